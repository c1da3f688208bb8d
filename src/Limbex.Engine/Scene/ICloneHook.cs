namespace Limbex.Engine;

/// <summary>
/// For components that own something the field copy must not share (a physics body, a GPU texture, a sound voice):
/// <see cref="OnCopied"/> runs on the copy after every field of the whole tree was copied and re-pointed, before the
/// copy wakes up. Fields marked <see cref="NonClonedAttribute"/> (or [NonSerialized]) are not copied at all and keep what the
/// constructor put there.
/// </summary>
public interface ICloneHook
{
    void OnCopied(Component original);
}
