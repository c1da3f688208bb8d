using System.Numerics;
using Limbex.Engine;

namespace Limbex;

/// <summary>A one-line reminder of the playground's debug keys, drawn as an overlay.</summary>
public static class PlaygroundHelp
{
    public const string Text = "1-6 spawn units (Shift: facing left)   drag: pull a limb   B: burn   I: freeze   K: kill   G/R/M/H: guns   P: pick up   F: fight   T: team";

    private static Action<IScreenPainter>? s_overlay;

    public static void Show()
    {
        if (s_overlay is not null) Graphics.RemoveOverlay(s_overlay);
        s_overlay = Draw;
        Graphics.AddOverlay(0f, s_overlay);
        // Overlays outlive a run of the host; the reminder goes with the run that showed it.
        Application.Quitting -= Hide;
        Application.Quitting += Hide;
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
