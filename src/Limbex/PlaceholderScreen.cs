/*
 * Show stores the status and registers Draw as an overlay, which then paints the screen from the
 * static fields until Hide removes it.
 */
using System.Globalization;
using System.Numerics;
using Limbex.Engine;

namespace Limbex;

/// <summary>A plain screen with the game's name and a status line, drawn as an overlay.</summary>
public static class PlaceholderScreen
{
    private static Action<IScreenPainter>? s_overlay;
    private static string s_status = "";
    private static string s_frameText = "";
    /// <summary>
    /// Starts at -1 so that the first draw builds the frame text.
    /// </summary>
    private static int s_frameShown = -1;

    public static string Status => s_status;

    public static void Show(string status)
    {
        s_status = status;
        // While the overlay is up only the status changes; Draw reads it afresh, and a second
        // overlay is never added.
        if (s_overlay is not null) return;
        s_overlay = Draw;
        Graphics.AddOverlay(0f, s_overlay);
    }

    public static void Hide()
    {
        if (s_overlay is null) return;
        Graphics.RemoveOverlay(s_overlay);
        // Clearing the field lets a later Show register the overlay again.
        s_overlay = null;
    }

    private static void Draw(IScreenPainter p)
    {
        float w = p.ScreenWidth, h = p.ScreenHeight;
        float title = MathF.Max(24f, h / 9f);
        float line = MathF.Max(12f, h / 36f);

        p.FillRect(new RectF(0, h * 0.62f, w, h * 0.38f), new Color(0.20f, 0.24f, 0.30f));
        p.FillRect(new RectF(0, h * 0.62f, w, MathF.Max(2f, h / 180f)), new Color(0.85f, 0.33f, 0.25f));

        var titleSize = p.MeasureText(Font.Default, "Limbex", title);
        p.DrawText(Font.Default, "Limbex", new Vector2((w - titleSize.X) / 2f, h * 0.30f), title, new Color(0.95f, 0.93f, 0.88f));

        var statusSize = p.MeasureText(Font.Default, s_status, line);
        p.DrawText(Font.Default, s_status, new Vector2((w - statusSize.X) / 2f, h * 0.30f + title * 1.2f), line, new Color(0.70f, 0.74f, 0.80f));

        // Rebuilds the string only when the frame number changes, so repeated draws within one
        // frame reuse it.
        if (Time.FrameCount != s_frameShown)
        {
            s_frameShown = Time.FrameCount;
            s_frameText = "frame " + s_frameShown.ToString(CultureInfo.InvariantCulture);
        }
        p.DrawText(Font.Default, s_frameText, new Vector2(line * 0.5f, h - line * 1.5f), line, new Color(0.55f, 0.58f, 0.63f));
    }
}
