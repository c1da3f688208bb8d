namespace Limbex.Engine;

/// <summary>
/// Marks a field that the template copier must not copy: runtime state (engine handles such as physics
/// bodies, fixtures and joints, caches, bookkeeping lists) that a copy rebuilds for itself when it wakes.
/// The copy keeps the field's default value.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class NonClonedAttribute : Attribute
{
}
