/*
 * Times a moving sprite scene frame by frame, with the engine step and the drawing on separate
 * clocks, and prints per-frame averages. Run reads the options, picks a painter, has BuildScene or
 * BuildLimbScene fill the engine's global scene, then repeats move, RunFrame, DrawFrame and
 * EndFrame. Both builders finish with AddParticles, which refills the static list that
 * ParticlesAlive sums for the report. GameLoop.Reset comes before the scene is built and again at
 * the end, because the game objects live in shared engine state. With a window, the painter is
 * created after InitWindow and disposed before CloseWindow.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;
using Raylib_cs;
using Color = Limbex.Engine.Color;
using Texture2D = Limbex.Engine.Texture2D;
using Material = Limbex.Engine.Material;
using Transform = Limbex.Engine.Transform;

namespace Limbex.Bench;

/// <summary>
/// A playground-sized scene: 3,000 sprites from 40 textures on three sorting layers with a few orders each,
/// moving every frame, and 2,000 particles in four systems. Draws in a Raylib window when there is a display
/// (else through the counting painter, which measures the engine side only) and prints frames per second and
/// draw calls per frame. Options: --frames N (default 600), --orders N (orders in layer per sorting layer, default 5;
/// each distinct place in the draw order needs its own run per texture), --limbs (the playground as the game builds it
/// instead: 100 units of 10 limbs, each limb a private texture copy with its own mask band, its clothes and a blood
/// spot cut by the mask), --headless.
/// </summary>
internal static class SpritesBenchmark
{
    public static int Run(string[] args)
    {
        // Orders only matters to BuildScene; the limb scene gives out its own sorting orders and
        // ignores it.
        int frames = 600, orders = 5;
        bool limbs = false;
        // An unset or empty DISPLAY starts the run headless, and --headless can only switch that
        // on, so no option forces a window.
        bool headless = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        for (int i = 0; i < args.Length; i++)
        {
            // The value is taken with ++i so that the loop does not read it again as an option. A
            // trailing --frames or --orders without a value matches no branch and is ignored,
            // while a value that is not a number throws. Orders is raised to at least 1 because
            // BuildScene passes it to rng.Next, which throws on a negative bound.
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--orders" && i + 1 < args.Length) orders = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture));
            else if (args[i] == "--headless") headless = true;
            else if (args[i] == "--limbs") limbs = true;
        }

        const int width = 1280, height = 720;
        Screen.SetSize(width, height);
        GameLoop.Reset();
        RaylibScreenPainter? raylib = null;
        if (!headless)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(width, height, "Limbex sprites benchmark");
            // Zero turns Raylib's frame limiter off; a limit would make EndDrawing wait, and the
            // wait would count as draw time.
            Raylib.SetTargetFPS(0);
            raylib = new RaylibScreenPainter();
        }
        // raylib stays null in a headless run, and the null checks further down use that to skip
        // the window calls.
        IScreenPainter painter = raylib is not null ? raylib : new NullScreenPainter();

        var movers = new List<Transform>();
        var sprites = limbs ? BuildLimbScene(movers) : BuildScene(orders);
        // BuildLimbScene has already put its 100 unit transforms into movers. In the plain scene
        // each sprite moves by itself, which makes 3,000 movers.
        if (!limbs) foreach (var sr in sprites) movers.Add(sr.Transform);
        // The fixed seed gives the same phases on every run; each lies between 0 and a full turn,
        // so the movers do not sway in step.
        var rng = new Random(7);
        var phases = new float[movers.Count];
        for (int i = 0; i < phases.Length; i++) phases[i] = (float)rng.NextDouble() * MathF.Tau;

        long drawCalls = 0, switches = 0, quads = 0, drawn = 0, culled = 0;
        double engineMs = 0, drawMs = 0;
        var total = Stopwatch.StartNew();
        var sw = new Stopwatch();
        // A fifth of the frames, at most 60, runs unmeasured first: 600 frames give 60, 100 give
        // 20, and fewer than 5 give none.
        int warmup = Math.Min(60, frames / 5);
        for (int f = 0; f < frames + warmup; f++)
        {
            // Clears clocks and counters before the first measured frame does any work, so that
            // frame counts in full.
            if (f == warmup) { total.Restart(); drawCalls = switches = quads = drawn = culled = 0; engineMs = drawMs = 0; }
            sw.Restart();
            // Time comes from the frame number and not from a clock, so a slow machine plays the
            // same motion as a fast one.
            float t = f / 60f;
            for (int i = 0; i < movers.Count; i++)
            {
                var tr = movers[i];
                var p = tr.Position;
                // Adds a step of at most 0.01 to the current x. Over a full sine period, about 377
                // frames, the steps cancel out, so a mover swings through about 1.2 units and does
                // not drift away.
                tr.Position = new Vector3(p.X + MathF.Sin(t + phases[i]) * 0.01f, p.Y, p.Z);
                tr.Rotate(0.5f);
            }
            GameLoop.RunFrame(1f / 60f);
            // The clock has run since before the mover loop, so the engine figure includes the
            // cost of changing the transforms.
            engineMs += sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            if (raylib is not null) Raylib.BeginDrawing();
            Graphics.DrawFrame(painter);
            // EndDrawing is inside the timed part, which is why the window run's draw figure
            // includes GPU submission. EndFrame is counted as drawing too.
            if (raylib is not null) { Raylib.DrawFPS(10, 10); Raylib.EndDrawing(); }
            GameLoop.EndFrame();
            drawMs += sw.Elapsed.TotalMilliseconds;
            // The counters are read after DrawFrame and summed only for measured frames. The two
            // millisecond sums need no such test, since they are zeroed when the warm-up ends.
            if (f >= warmup) { drawCalls += RenderStats.DrawCalls; switches += RenderStats.TextureSwitches; quads += RenderStats.Quads; drawn += RenderStats.RenderersDrawn; culled += RenderStats.RenderersCulled; }
            // Closing the window ends the run early, and frames becomes the number of measured
            // frames so that the averages divide correctly: with a warm-up of 60, closing at f =
            // 159 gives 100.
            if (raylib is not null && Raylib.WindowShouldClose()) { frames = f - warmup + 1; break; }
        }
        // Read before the first line is printed, so console output does not lower the frame rate.
        double seconds = total.Elapsed.TotalSeconds;

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "sprites benchmark ({0}): {1} sprites, {4}, {2} particles live at the end, {3} frames",
            headless ? "headless, counting painter" : "Raylib window", sprites.Count, ParticlesAlive(), frames,
            limbs ? "100 units x 10 limbs (private textures, masks, clothes, blood)" : $"40 textures, 3 sorting layers x {orders} orders"));
        // Uses the wall clock over the whole measured loop, so it also covers the small gaps
        // between the two timed parts, which the millisecond lines leave out.
        Console.WriteLine(string.Format(inv, "  frames per second:        {0:0.0}", frames / seconds));
        Console.WriteLine(string.Format(inv, "  engine update ms/frame:   {0:0.00}", engineMs / frames));
        Console.WriteLine(string.Format(inv, "  draw ms/frame:            {0:0.00} (sorting, culling, batching{1})", drawMs / frames, headless ? "" : " and GPU submission"));
        Console.WriteLine(string.Format(inv, "  draw calls per frame:     {0:0.0}", (double)drawCalls / frames));
        Console.WriteLine(string.Format(inv, "  texture switches / frame: {0:0.0}", (double)switches / frames));
        Console.WriteLine(string.Format(inv, "  quads per frame:          {0:0}", (double)quads / frames));
        Console.WriteLine(string.Format(inv, "  renderers drawn / culled: {0:0} / {1:0}", (double)drawn / frames, (double)culled / frames));

        // The painter goes first because GPU resources can only be released while the window's
        // graphics context exists.
        raylib?.Dispose();
        if (raylib is not null) Raylib.CloseWindow();
        GameLoop.Reset();
        return 0;
    }

    /// <summary>
    /// Filled by AddParticles and read by ParticlesAlive, so a scene must be built before the count
    /// means anything.
    /// </summary>
    private static readonly List<ParticleSystem> s_particles = new();

    private static int ParticlesAlive()
    {
        int n = 0;
        foreach (var p in s_particles) n += p.ParticleCount;
        return n;
    }

    /// <summary>
    /// Returns 3,000 renderers: 100 units of 10 limbs, each limb with a cloth and a blood child.
    /// Only the unit transforms go into movers, as the limbs are parented to them and moving both
    /// would shift a limb twice.
    /// </summary>
    private static List<SpriteRenderer> BuildLimbScene(List<Transform> movers)
    {
        SortingLayer.SetLayers("Background", "Default", "Units");
        var rng = new Random(42);
        var baseLimb = new Texture2D(16, 32) { Name = "limb" };
        baseLimb.FillRect(0, 0, 16, 32, new Color32(230, 190, 160, 255));
        baseLimb.Apply();
        var cloth = new Texture2D(16, 20) { Name = "cloth" };
        cloth.FillRect(0, 0, 16, 20, new Color32(60, 90, 200, 255));
        cloth.Apply();
        var blood = new Texture2D(8, 8) { Name = "blood" };
        blood.FillRect(0, 0, 8, 8, new Color32(150, 10, 10, 255));
        blood.Apply();
        var limbMaterial = new Material(LimbShader.Shared);

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        camGo.AddComponent<Camera>().OrthographicSize = 10;

        var list = new List<SpriteRenderer>(3000);
        int index = 0;
        for (int u = 0; u < 100; u++)
        {
            var unit = new GameObject("unit" + u);
            unit.Transform.Position = new Vector3((float)(rng.NextDouble() * 32 - 16), (float)(rng.NextDouble() * 16 - 8), 0);
            movers.Add(unit.Transform); // units move and turn; their limbs follow
            for (int l = 0; l < 10; l++)
            {
                // Each limb owns three sorting orders: its mask reaches from index - 2 to index,
                // the limb draws at index - 1 and its children at index. The first limb has the
                // mask band 1 to 3, the limb at 2 and children at 3; the second has 4 to 6, 5 and
                // 6. The bands share no order, which keeps one limb's mask off another's clothes,
                // so the step of 3 and these offsets must change together.
                index += 3;
                var limb = new GameObject("limb");
                limb.Transform.SetParent(unit.Transform, false);
                // Lays the limbs out in three columns, with integer division giving the row: l = 4
                // is the middle column of row 1, at (0, -0.15), and l = 9 stands alone in row 3,
                // at (-0.3, 0.55).
                limb.Transform.LocalPosition = new Vector3((l % 3 - 1) * 0.3f, l / 3 * 0.35f - 0.5f, 0);
                var tex = baseLimb.Clone(); // every limb holes its own copy
                // The corner can be as far out as (15, 31), so part of the 3 x 3 hole may fall
                // outside the 16 x 32 texture.
                tex.FillRect(rng.Next(16), rng.Next(32), 3, 3, Color32.Clear);
                tex.Apply();
                var sr = limb.AddComponent<SpriteRenderer>();
                sr.Sprite = Sprite.Create(tex, 50);
                sr.SharedMaterial = limbMaterial;
                sr.SortingLayerName = "Units";
                sr.SortingOrder = index - 1;
                var mask = limb.AddComponent<SpriteMask>();
                mask.Sprite = sr.Sprite;
                mask.IsCustomRangeActive = true;
                mask.BackSortingLayerID = mask.FrontSortingLayerID = sr.SortingLayerID;
                mask.BackSortingOrder = index - 2;
                mask.FrontSortingOrder = index;
                list.Add(sr);
                list.Add(Child(limb, cloth, sr.SortingLayerID, index, Vector3.Zero));
                list.Add(Child(limb, blood, sr.SortingLayerID, index, new Vector3(0.05f, 0.1f, 0)));
            }
        }
        AddParticles();
        return list;
    }

    /// <summary>
    /// Hangs a sprite on a limb so that it shows only inside a mask. The order passed in has to lie
    /// in the band of that limb's own mask. The texture is shared between the limbs, and only the
    /// Sprite around it is new.
    /// </summary>
    private static SpriteRenderer Child(GameObject limb, Texture2D tex, int layer, int order, Vector3 at)
    {
        var go = new GameObject(tex.Name);
        go.Transform.SetParent(limb.Transform, false);
        go.Transform.LocalPosition = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Create(tex, 50);
        sr.SortingLayerID = layer;
        sr.SortingOrder = order;
        sr.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        return sr;
    }

    /// <summary>
    /// Spreads the sprites at random over 3 layers times the given orders. With 5 orders that is 15
    /// places of about 200 sprites each, and with 40 textures up to 600 pairs of place and texture,
    /// which is what drives the draw calls.
    /// </summary>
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
            // Clears every seventh diagonal, shifted by the texture's index, so the sprites have
            // see-through pixels and neighbouring textures differ in pattern as well as in colour.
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
            // The upper bound is exclusive, so 5 orders means 0 to 4, and 1 puts the whole layer
            // on order 0.
            sr.SortingOrder = rng.Next(orders);
            list.Add(sr);
        }

        AddParticles();
        return list;
    }

    /// <summary>
    /// Each system emits 500 particles a second that live 1.2 seconds, which would come to 600, so
    /// the limit of 500 is what holds it: four full systems make 2,000. Filling up takes about one
    /// second, or 60 frames, the length of the default warm-up.
    /// </summary>
    private static void AddParticles()
    {
        // Drops the systems of an earlier scene, which would otherwise still be counted by
        // ParticlesAlive.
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
            // Above the plain scene's default orders of 0 to 4. In the limb scene, order 10 lies
            // above the first three limbs, whose orders end at 9, and below the other limbs'
            // sprites.
            ps.SortingOrder = 10;
            s_particles.Add(ps);
        }
    }
}
