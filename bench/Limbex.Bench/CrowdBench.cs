/*
 * Opens one window and one painter for the whole run, then rebuilds the playground for each unit
 * count. Run reads the arguments and calls RunOne per count. RunOne spawns, settles, arms and
 * frames the crowd, then sums what Frame times and what RenderStats counted. Each printed row is a
 * mean per frame that leaves out the warm-up frames.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Raylib_cs;

namespace Limbex.Bench;

/// <summary>
/// N units fighting on the playground, drawn in a Raylib window (1280x720) with the whole line in view: frames
/// per second, draw calls, texture bytes uploaded per frame, and where a frame's processor time goes (the
/// simulation, the draw preparation and submission into Raylib's batch, and the final flush and buffer swap,
/// where a software GL does its rasterising). Under Xvfb the GL is Mesa's software one: compare counts and
/// shares, not absolute frames per second. Usage: crowd [N...] [frames=300]
/// </summary>
public static class CrowdBench
{
    public static int Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Warning;
        var counts = new List<int>();
        int frames = 300;
        foreach (var a in args)
        {
            if (a == "0") counts.Add(0); // an empty field: what the playground alone costs
            else FrameTimes.TryParseFramesOrCount(a, ref frames, counts);
        }
        if (counts.Count == 0) counts.AddRange(new[] { 0, 30, 60 });
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("crowd needs a display (DISPLAY is not set); under Xvfb: Xvfb :99 & DISPLAY=:99 ...");
            return 1;
        }

        const int width = 1280, height = 720;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Limbex crowd benchmark");
        // A target of 0 lifts Raylib's frame cap; under a cap EndDrawing would wait, and the wait
        // would count as flush time.
        Raylib.SetTargetFPS(0);
        using var painter = new RaylibScreenPainter();
        Console.WriteLine($"crowd: {frames} frames per count in a {width}x{height} Raylib window, half the units armed, all on auto-attack");
        Console.WriteLine($"{"N",5} {"fps",7} {"sim ms",8} {"draw ms",8} {"flush ms",9} {"draw calls",11} {"quads",7} {"uploads",8} {"KB up",8} {"drawn",6}");
        foreach (int n in counts)
        {
            if (Raylib.WindowShouldClose()) break;
            RunOne(n, frames, painter, width, height);
        }
        Raylib.CloseWindow();
        GameLoop.Reset();
        return 0;
    }

    private static void RunOne(int n, int frames, RaylibScreenPainter painter, int width, int height)
    {
        Screen.SetSize(width, height);
        // The ground is n * 0.7 + 20 wide: 60 units get 62, so the outermost, at x = 22.3, stands
        // well inside the edge at 31.
        var registry = FrameTimes.WidePlayground(Math.Max(n, 1), 20f);
        var units = new List<Unit>(n);
        string[] guns = { GunTemplates.Glock, GunTemplates.AK47, GunTemplates.M40S };
        for (int i = 0; i < n; i++)
        {
            bool left = i % 2 == 0;
            int rank = i / 2;
            float x = left ? -2f - rank * 0.7f : 2f + rank * 0.7f;
            var u = DebugUnitSpawner.Spawn("Human", new Vector2(x, 0f), !left);
            if (u is not null) units.Add(u);
        }
        // Untimed frames that let the units settle before PosMain is read to place the guns.
        for (int i = 0; i < 30; i++) Frame(painter, out _, out _, out _);
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            u.SetTeamID(i % 2 == 0 ? 1 : 2);
            // Units alternate sides, so two of every four arms both teams alike: units 0 and 1 get
            // the first gun, 2 and 3 none, 4 and 5 the second.
            if (i % 4 < 2)
            {
                var item = registry.SpamItem(guns[(i / 4) % guns.Length], new Vector3(u.PosMain.X, u.PosMain.Y + 1.5f, 0f))?.MainScript;
                if (item is not null) u.SetItemInHand(item);
            }
            u.activityUnit!.SetRangeAtk(8f, false);
            u.activityUnit.StartAutoAtk();
        }
        // The whole line in view.
        if (Camera.Main is { } cam)
        {
            // Each side takes n / 2 places of 0.7, so n * 0.35, plus 4 for the centre gap and a
            // margin. For 60 units that is 25, which at 1280x720 needs an orthographic size of
            // about 14.1.
            float halfWidth = n * 0.35f + 4f;
            cam.OrthographicSize = MathF.Max(cam.OrthographicSize, halfWidth * height / width);
            // With the centre at the half height minus 2, the view's lower edge stays at y = -2,
            // the underside of the ground, at any zoom.
            cam.Transform.Position = new Vector3(0f, cam.OrthographicSize - 2f, cam.Transform.Position.Z);
        }
        for (int i = 0; i < 30; i++) Frame(painter, out _, out _, out _);

        double sim = 0, draw = 0, flush = 0;
        long calls = 0, quads = 0, uploads = 0, bytes = 0, drawn = 0;
        var total = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            Frame(painter, out double s, out double d, out double fl);
            sim += s; draw += d; flush += fl;
            // Read after every frame and added up, so the counters have to hold that one frame's
            // figures.
            calls += RenderStats.DrawCalls; quads += RenderStats.Quads; uploads += RenderStats.TextureUploads;
            bytes += RenderStats.TextureBytesUploaded; drawn += RenderStats.RenderersDrawn;
        }
        double seconds = total.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{n,5} {frames / seconds,7:0.0} {sim / frames,8:0.00} {draw / frames,8:0.00} {flush / frames,9:0.00} {calls / (double)frames,11:0.0} {quads / (double)frames,7:0} {uploads / (double)frames,8:0.0} {bytes / 1024.0 / frames,8:0.0} {drawn / (double)frames,6:0}"));
    }

    private static void Frame(RaylibScreenPainter painter, out double simMs, out double drawMs, out double flushMs)
    {
        long t0 = Stopwatch.GetTimestamp();
        GameLoop.RunFrame(FrameTimes.Frame);
        long t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Graphics.DrawFrame(painter);
        long t2 = Stopwatch.GetTimestamp();
        // Raylib submits its remaining batch and swaps buffers here, so drawing it had deferred is
        // charged to the flush; EndFrame falls in the same interval.
        Raylib.EndDrawing();
        GameLoop.EndFrame();
        long t3 = Stopwatch.GetTimestamp();
        simMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        drawMs = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        flushMs = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
    }
}
