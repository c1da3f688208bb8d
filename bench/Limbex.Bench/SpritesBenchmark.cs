using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;
using Raylib_cs;
using Color = Limbex.Engine.Color;
using Texture2D = Limbex.Engine.Texture2D;

namespace Limbex.Bench;

/// <summary>
/// A playground-sized scene: 3,000 sprites from 40 textures on three sorting layers with a few orders each,
/// moving every frame, and 2,000 particles in four systems. Draws in a Raylib window when there is a display
/// (else through the counting painter, which measures the engine side only) and prints frames per second and
/// draw calls per frame. Options: --frames N (default 600), --orders N (orders in layer per sorting layer, default 5;
/// each distinct place in the draw order needs its own run per texture), --headless.
/// </summary>
internal static class SpritesBenchmark
{
    public static int Run(string[] args)
    {
        int frames = 600, orders = 5;
        bool headless = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--orders" && i + 1 < args.Length) orders = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture));
            else if (args[i] == "--headless") headless = true;
        }

        const int width = 1280, height = 720;
        Screen.SetSize(width, height);
        GameLoop.Reset();
        RaylibScreenPainter? raylib = null;
        if (!headless)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(width, height, "Limbex sprites benchmark");
            Raylib.SetTargetFPS(0);
            raylib = new RaylibScreenPainter();
        }
        IScreenPainter painter = raylib is not null ? raylib : new NullScreenPainter();

        var sprites = BuildScene(orders);
        var rng = new Random(7);
        var phases = new float[sprites.Count];
        for (int i = 0; i < phases.Length; i++) phases[i] = (float)rng.NextDouble() * MathF.Tau;

        long drawCalls = 0, switches = 0, quads = 0;
        double engineMs = 0, drawMs = 0;
        var total = Stopwatch.StartNew();
        var sw = new Stopwatch();
        int warmup = Math.Min(60, frames / 5);
        for (int f = 0; f < frames + warmup; f++)
        {
            if (f == warmup) { total.Restart(); drawCalls = switches = quads = 0; engineMs = drawMs = 0; }
            sw.Restart();
            float t = f / 60f;
            for (int i = 0; i < sprites.Count; i++)
            {
                var tr = sprites[i].Transform;
                var p = tr.Position;
                tr.Position = new Vector3(p.X + MathF.Sin(t + phases[i]) * 0.01f, p.Y, p.Z);
                tr.Rotate(0.5f);
            }
            GameLoop.RunFrame(1f / 60f);
            engineMs += sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            if (raylib is not null) Raylib.BeginDrawing();
            Graphics.DrawFrame(painter);
            if (raylib is not null) { Raylib.DrawFPS(10, 10); Raylib.EndDrawing(); }
            GameLoop.EndFrame();
            drawMs += sw.Elapsed.TotalMilliseconds;
            if (f >= warmup) { drawCalls += RenderStats.DrawCalls; switches += RenderStats.TextureSwitches; quads += RenderStats.Quads; }
            if (raylib is not null && Raylib.WindowShouldClose()) { frames = f - warmup + 1; break; }
        }
        double seconds = total.Elapsed.TotalSeconds;

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "sprites benchmark ({0}): {1} sprites, 40 textures, 3 sorting layers x {4} orders, {2} particles live at the end, {3} frames",
            headless ? "headless, counting painter" : "Raylib window", sprites.Count, ParticlesAlive(), frames, orders));
        Console.WriteLine(string.Format(inv, "  frames per second:        {0:0.0}", frames / seconds));
        Console.WriteLine(string.Format(inv, "  engine update ms/frame:   {0:0.00}", engineMs / frames));
        Console.WriteLine(string.Format(inv, "  draw ms/frame:            {0:0.00} (sorting, culling, batching{1})", drawMs / frames, headless ? "" : " and GPU submission"));
        Console.WriteLine(string.Format(inv, "  draw calls per frame:     {0:0.0}", (double)drawCalls / frames));
        Console.WriteLine(string.Format(inv, "  texture switches / frame: {0:0.0}", (double)switches / frames));
        Console.WriteLine(string.Format(inv, "  quads per frame:          {0:0}", (double)quads / frames));

        raylib?.Dispose();
        if (raylib is not null) Raylib.CloseWindow();
        GameLoop.Reset();
        return 0;
    }

    private static readonly List<ParticleSystem> s_particles = new();

    private static int ParticlesAlive()
    {
        int n = 0;
        foreach (var p in s_particles) n += p.ParticleCount;
        return n;
    }

    private static List<SpriteRenderer> BuildScene(int orders)
    {
        SortingLayer.SetLayers("Background", "Default", "Units");
        string[] layers = ["Background", "Default", "Units"];
        var rng = new Random(42);
        var textures = new Texture2D[40];
        for (int i = 0; i < textures.Length; i++)
        {
            var t = new Texture2D(32, 32) { Name = "tex" + i };
            var c = new Color32((byte)rng.Next(40, 255), (byte)rng.Next(40, 255), (byte)rng.Next(40, 255), 255);
            for (int y = 0; y < 32; y++)
                for (int x = 0; x < 32; x++)
                    t.SetPixel(x, y, (x + y + i) % 7 == 0 ? Color32.Clear : c);
            t.Apply();
            textures[i] = t;
        }

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = 10;

        var list = new List<SpriteRenderer>(3000);
        for (int i = 0; i < 3000; i++)
        {
            var go = new GameObject("s" + i);
            go.Transform.Position = new Vector3((float)(rng.NextDouble() * 34 - 17), (float)(rng.NextDouble() * 19 - 9.5), 0);
            go.Transform.EulerAngles = new Vector3(0, 0, rng.Next(360));
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = Sprite.Create(textures[rng.Next(textures.Length)], 50);
            sr.SortingLayerName = layers[rng.Next(layers.Length)];
            sr.SortingOrder = rng.Next(orders);
            list.Add(sr);
        }

        s_particles.Clear();
        for (int k = 0; k < 4; k++)
        {
            var go = new GameObject("particles" + k);
            go.Transform.Position = new Vector3(-12 + k * 8, -4, 0);
            var ps = go.AddComponent<ParticleSystem>();
            ps.MaxParticles = 500;
            ps.RateOverTime = 500;
            ps.StartLifetime = 1.2f;
            ps.StartSpeedMin = 3; ps.StartSpeedMax = 7;
            ps.ConeAngle = 60;
            ps.GravityModifier = 0.6f;
            ps.StartSizeMin = 0.1f; ps.StartSizeMax = 0.25f;
            ps.StartColor = new Color(1, 0.5f, 0.1f, 1);
            ps.ColorOverLifetimeEnabled = true;
            ps.SizeOverLifetimeEnabled = true; ps.SizeOverLifetimeStart = 1; ps.SizeOverLifetimeEnd = 0.2f;
            ps.SortingLayerName = "Units";
            ps.SortingOrder = 10;
            s_particles.Add(ps);
        }
        return list;
    }
}
