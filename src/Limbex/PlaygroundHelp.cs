using System.Numerics;
using Limbex.Engine;

namespace Limbex;

/// <summary>A one-line reminder of the playground's debug keys, drawn as an overlay.</summary>
public static class PlaygroundHelp
{
    public const string Text = "1-6 spawn units (Shift: facing left)   drag: pull a limb   B: burn   I: freeze   K: kill";

    private static Action<IScreenPainter>? s_overlay;

    public static void Show()
    {
        // A fresh run of the host forgets overlays, so the reminder is filed again each time.
        if (s_overlay is not null) Graphics.RemoveOverlay(s_overlay);
        s_overlay = Draw;
        Graphics.AddOverlay(0f, s_overlay);
    }

    public static void Hide()
    {
        if (s_overlay is null) return;
        Graphics.RemoveOverlay(s_overlay);
        s_overlay = null;
    }

    private static void Draw(IScreenPainter p)
    {
        float line = MathF.Max(12f, p.ScreenHeight / 40f);
        p.FillRect(new RectF(0, 0, p.ScreenWidth, line * 1.6f), new Color(0f, 0f, 0f, 0.45f));
        p.DrawText(Font.Default, Text, new Vector2(line * 0.5f, line * 0.3f), line, new Color(0.95f, 0.95f, 0.9f));
    }
}
