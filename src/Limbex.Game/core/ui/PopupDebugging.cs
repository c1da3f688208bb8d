namespace Limbex.Game.Core.UI;

/// <summary>A bare popup with no behaviour of its own.</summary>
public sealed class PopupDebugging : PopupBase
{
}
