using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Limbex.Engine;

/// <summary>Reads the Raylib window's mouse, keyboard, typed text, dropped files and focus. Needs an open window.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    private X11RawClicks? _rawClicks;
    private Action<bool>? _onServerButton;
    private readonly LostClicks _lostClicks = new();

    /// <summary>
    /// The X server's own button events, which also carry clicks shorter than a frame (Raylib keeps only the
    /// last state of each poll). Owned by this source from now on.
    /// </summary>
    public X11RawClicks? RawClicks
    {
        get => _rawClicks;
        set
        {
            _rawClicks?.Dispose();
            _rawClicks = value;
        }
    }

    public void Poll(InputState state)
    {
        int height = Raylib.GetScreenHeight();
        Vector2 mouse = Raylib.GetMousePosition();
        state.PointerPosition = new Vector2(mouse.X, height - mouse.Y);

        state.MouseButtons[0] = LeftButtonDown();
        state.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        state.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);

        var pairs = RaylibKeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            var (code, key) = pairs[i];
            if (!(state.Keys[(int)code] = Raylib.IsKeyDown(key))) continue;
            if (Raylib.IsKeyPressedRepeat(key)) state.KeyRepeats[(int)code] = true;
        }

        state.Wheel = Raylib.GetMouseWheelMoveV();

        Span<char> utf16 = stackalloc char[2];
        int codepoint;
        while ((codepoint = Raylib.GetCharPressed()) > 0)
        {
            if (!Rune.TryCreate(codepoint, out var rune)) continue;
            int n = rune.EncodeToUtf16(utf16);
            state.Text.Append(utf16[..n]);
        }

        if (Raylib.IsFileDropped()) state.DroppedFiles.AddRange(Raylib.GetDroppedFiles());

        state.Focused = Raylib.IsWindowFocused();
    }

    /// <summary>
    /// The window's left button, or down for one frame when the X server saw a whole click over the window that
    /// the window's poll did not (its press and release fell between two polls).
    /// </summary>
    private bool LeftButtonDown()
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_rawClicks is null) return down;
        _lostClicks.BeginFrame(down);
        _rawClicks.Drain(_onServerButton ??= _lostClicks.OnServerButton);
        return down || (_lostClicks.IsLostClick && Raylib.IsCursorOnScreen());
    }

    /// <summary>Stops listening to the X server's button events.</summary>
    public void Close() => RawClicks = null;
}
