namespace Limbex.Engine;

/// <summary>
/// Where the frame's raw input comes from: the Raylib window, or input injected by tests.
/// A host asks its source once at the start of every frame.
/// </summary>
public interface IInputSource
{
    /// <summary>
    /// Brings <paramref name="state"/> up to this frame. Held states (pointer, buttons, keys, focus) are kept
    /// between polls and are to be set to what holds now; the per-frame parts (wheel, typed text, dropped files)
    /// arrive cleared and are to be filled with what happened since the previous poll.
    /// </summary>
    void Poll(InputState state);
}
