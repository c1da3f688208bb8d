using System.Numerics;
using System.Text;

namespace Limbex.Engine;

/// <summary>
/// The raw input of one frame as a source reports it. <see cref="Input"/> derives touches, edges and the
/// pinch stand-in from it.
/// </summary>
public sealed class InputState
{
    /// <summary>Mouse buttons tracked: 0 left, 1 right, 2 middle.</summary>
    public const int MouseButtonCount = 3;

    /// <summary>Pointer position in screen pixels, origin bottom left, y up.</summary>
    public Vector2 PointerPosition;

    /// <summary>Held state of the mouse buttons by index.</summary>
    public readonly bool[] MouseButtons = new bool[MouseButtonCount];

    /// <summary>Held state of the keys, indexed by <see cref="KeyCode"/> value.</summary>
    public readonly bool[] Keys = new bool[Input.KeyCodeLimit];

    /// <summary>Keys the system repeated since the previous poll because they are held (text editing), by <see cref="KeyCode"/> value.</summary>
    public readonly bool[] KeyRepeats = new bool[Input.KeyCodeLimit];

    /// <summary>Whether the window has the focus.</summary>
    public bool Focused = true;

    /// <summary>Wheel movement since the previous poll (y: away from the user is positive).</summary>
    public Vector2 Wheel;

    /// <summary>Characters typed since the previous poll.</summary>
    public readonly StringBuilder Text = new();

    /// <summary>Files dropped onto the window since the previous poll (full paths).</summary>
    public readonly List<string> DroppedFiles = new();

    public bool IsKeyHeld(KeyCode key) => (uint)key < (uint)Keys.Length && Keys[(int)key];

    internal void ClearPerFrame()
    {
        Wheel = Vector2.Zero;
        Array.Clear(KeyRepeats);
        Text.Clear();
        DroppedFiles.Clear();
    }

    internal void ClearAll()
    {
        ClearPerFrame();
        PointerPosition = Vector2.Zero;
        Array.Clear(MouseButtons);
        Array.Clear(Keys);
        Focused = true;
    }
}
