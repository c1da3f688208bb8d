namespace Limbex.Game.Core.Common;

/// <summary>Field decoration: the editing tools draw a separator line above the field.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class HorizontalLineAttribute : Attribute
{
}
