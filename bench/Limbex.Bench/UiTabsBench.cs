/*
 * Launches the real game without a window and measures how long each spawn-menu tab takes to open
 * and what it costs while open. Run points the game at a temporary data folder, steps the host
 * until the menu exists, selects the map and then works through the tabs in two loops, one of
 * openings and one of open frames. It prints a row per tab and keeps the figures of the one with
 * the most tiles for the last line. The data folder is removed on the way out, also after a failed
 * start.
 */
using System.Diagnostics;
using System.Globalization;
using Limbex.Engine;

namespace Limbex.Bench;

/// <summary>
/// The real spawn menu: the game started headless on a fresh data folder and taken to the sandbox screen, then every
/// tab opened again and again as its button does (the list's sections and tiles returned to the pool and rebuilt,
/// the first tile selected). Reports, per tab, its tiles, the time of one opening and the frame cost (update, and
/// drawing the UI through a counting painter) while its list stands open; the fullest tab last.
/// Usage: ui tabs [openings=30] [frames=120]
/// </summary>
public static class UiTabsBench
{
    private sealed class CountingPainter : NullScreenPainter
    {
        public int Calls;
        public override void FillRect(RectF rect, Color color) => Calls++;
        public override void DrawTexture(Texture2D texture, RectF source, RectF dest, System.Numerics.Vector2 origin, float rotationDegrees, Color tint) => Calls++;
        public override void DrawText(Font font, string text, System.Numerics.Vector2 topLeft, float size, Color color) => Calls++;
    }

    public static int Run(string[] args)
    {
        int openings = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 30;
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 120;
        // A new name for each run keeps old saves and settings out of the measurement. The
        // variable is set before Preferences.Reload and Launch, so both run with it in place.
        var data = Path.Combine(Path.GetTempPath(), "limbex-uibench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Environment.SetEnvironmentVariable("LIMBEX_DATA_DIR", data);
        Log.MinimumLevel = LogLevel.Warning;
        // Keeps log lines from breaking up the table printed below.
        Log.WriteToConsole = false;
        try
        {
            using var host = new HeadlessHost(screenWidth: 1920, screenHeight: 1080);
            Preferences.Reload();
            AppRootBuilder.Launch();
            // Waits at most 900 steps and stops as soon as the menu appears; if it never does, the
            // check below reports it and returns 1.
            for (int i = 0; i < 900 && PopupMenu.instance is null; i++) host.Step();
            if (PopupMenu.instance is not { } menu) { Console.Error.WriteLine("ui tabs: the menu did not open"); return 1; }
            menu.SelectedMap(MapNormalScene.Name);
            host.Step(6);
            if (ScreenMain.Instance is not { } screen) { Console.Error.WriteLine("ui tabs: the sandbox screen did not open"); return 1; }
            var painter = new CountingPainter();
            UISystem.MeasurePainter = painter;
            var inv = CultureInfo.InvariantCulture;
            var sw = new Stopwatch();
            Console.WriteLine(string.Format(inv, "ui tabs: {0} openings and {1} open frames a tab (1920x1080)", openings, frames));
            Console.WriteLine("  tab        tiles  open ms (mean / max)  frame ms (update + draw)  painter calls");
            string fullest = "";
            // Starts below zero so that the first tab is taken even if it has no tiles. On a tie
            // the earlier tab stays.
            int most = -1;
            double fullestOpen = 0, fullestFrame = 0;
            foreach (var (tab, _) in SandboxTemplates.Tabs)
            {
                string name = tab.ToStringCached();
                // A different tab is opened before each timed opening, so the list really has to
                // be rebuilt; UNIT itself switches from MELEE.
                string other = tab == TabType.UNIT ? "MELEE" : "UNIT";
                double openSum = 0, openMax = 0;
                for (int i = 0; i < openings; i++)
                {
                    screen.OpenList(other);
                    host.Step();
                    sw.Restart();
                    screen.OpenList(name);
                    // Forces the layout inside the timed part, since it belongs to the cost of
                    // opening and would otherwise fall into the untimed step that follows.
                    UISystem.UpdateLayouts();
                    sw.Stop();
                    double ms = sw.Elapsed.TotalMilliseconds;
                    openSum += ms;
                    openMax = Math.Max(openMax, ms);
                    host.Step();
                }
                double frameSum = 0;
                int calls = 0;
                // The list from the last opening is still showing. The frame is run by hand and
                // not through host.Step, so that the UI can be drawn and timed between RunFrame
                // and EndFrame.
                for (int i = 0; i < frames; i++)
                {
                    sw.Restart();
                    GameLoop.RunFrame(1f / 60f);
                    // Only calls made by the draw count, not those the update may make through the
                    // shared MeasurePainter.
                    painter.Calls = 0;
                    UISystem.Draw(painter);
                    sw.Stop();
                    GameLoop.EndFrame();
                    frameSum += sw.Elapsed.TotalMilliseconds;
                    calls += painter.Calls;
                }
                int tiles = screen.dataTaps.Count;
                Console.WriteLine(string.Format(inv, "  {0,-9} {1,6}  {2,8:0.00} / {3,6:0.00}  {4,14:0.000}  {5,14:0}", name, tiles, openSum / openings, openMax, frameSum / frames, calls / (double)frames));
                if (tiles > most)
                {
                    most = tiles;
                    fullest = name;
                    fullestOpen = openSum / openings;
                    fullestFrame = frameSum / frames;
                }
            }
            Console.WriteLine(string.Format(inv, "  fullest tab {0}: {1} tiles, opened in {2:0.00} ms, {3:0.000} ms a frame open (budget 16.7 ms)", fullest, most, fullestOpen, fullestFrame));
            return 0;
        }
        finally
        {
            // The host is declared inside the try block, so it is already disposed when this runs.
            // If a file is still in use, the folder is left in the temp directory and the result
            // stands.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
