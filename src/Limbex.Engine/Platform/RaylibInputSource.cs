using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Limbex.Engine;

/// <summary>Reads the Raylib window's mouse, keyboard, typed text, dropped files and focus. Needs an open window.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    public void Poll(InputState state)
    {
        int height = Raylib.GetScreenHeight();
        Vector2 mouse = Raylib.GetMousePosition();
        state.PointerPosition = new Vector2(mouse.X, height - mouse.Y);

        state.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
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
}
