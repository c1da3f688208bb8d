/*
 * Compares the cost of a physics step in the engine with that of plain Aether on the same pile of
 * ragdolls. For each count, Run calls RunEngine and RunAether several times; both return one time
 * in milliseconds per step, and the means and 99th percentiles go into medians. Both paths build
 * from s_limbs and Placement with the same mass and friction, so the piles start alike. Other
 * figures travel through static fields that are cleared before each run and printed after the last
 * one, so they describe the last run only.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbex.Bench;

/// <summary>
/// N ragdolls of 14 bodies and 13 limited hinges dropped in a pile on a floor, stepped 600 times at 0.02 s,
/// through our engine (whole frames: fixed step, pose write-back, events) and built directly on Aether, each a
/// few times in the same process. Prints the medians of the mean and 99th-percentile step times and of their
/// ratio, how often the engine swept for time of impact and what holding the hinges cost. Usage: ragdolls [N...] [steps=600] [runs=3] [iterations=V,P] [soft-limits]
/// </summary>
public static class RagdollBench
{
    /// <summary>Every limb weighs the same, as bodies do by default; wide mass ratios make Aether's joints stretch.</summary>
    private const float LimbMass = 1f;
    /// <summary>
    /// Used by the floor in RunAether and by the limbs in both paths; a change here moves both
    /// piles.
    /// </summary>
    private const float Friction = 0.4f;

    /// <summary>
    /// Parent is an index into s_limbs, or -1 for the limb without a hinge. A parent has to stand
    /// before its children, because both builders look it up among the limbs already made. Min and
    /// Max are degrees from the standing pose; that pose is angle 0 and lies within each pair of
    /// limits, so no hinge starts out of range.
    /// </summary>
    private readonly record struct Limb(string Name, int Parent, Vector2 Position, Vector2 Size, Vector2 Anchor, float Min, float Max);

    // A standing figure, pelvis at the origin; anchors are points in the same space.
    private static readonly Limb[] s_limbs =
    {
        new("Pelvis", -1, new(0, 0), new(0.35f, 0.25f), default, 0, 0),
        new("Chest", 0, new(0, 0.35f), new(0.4f, 0.45f), new(0, 0.14f), -20, 20),
        new("Neck", 1, new(0, 0.65f), new(0.1f, 0.15f), new(0, 0.58f), -20, 20),
        new("Head", 2, new(0, 0.85f), new(0.25f, 0.25f), new(0, 0.72f), -30, 30),
        new("UpperArmL", 1, new(-0.28f, 0.4f), new(0.1f, 0.35f), new(-0.28f, 0.55f), -120, 120),
        new("ForearmL", 4, new(-0.28f, 0.07f), new(0.09f, 0.32f), new(-0.28f, 0.22f), -140, 0),
        new("HandL", 5, new(-0.28f, -0.15f), new(0.08f, 0.1f), new(-0.28f, -0.1f), -30, 30),
        new("UpperArmR", 1, new(0.28f, 0.4f), new(0.1f, 0.35f), new(0.28f, 0.55f), -120, 120),
        new("ForearmR", 7, new(0.28f, 0.07f), new(0.09f, 0.32f), new(0.28f, 0.22f), 0, 140),
        new("HandR", 8, new(0.28f, -0.15f), new(0.08f, 0.1f), new(0.28f, -0.1f), -30, 30),
        new("ThighL", 0, new(-0.09f, -0.32f), new(0.14f, 0.42f), new(-0.09f, -0.11f), -90, 30),
        new("ShinL", 10, new(-0.09f, -0.75f), new(0.12f, 0.42f), new(-0.09f, -0.54f), 0, 140),
        new("ThighR", 0, new(0.09f, -0.32f), new(0.14f, 0.42f), new(0.09f, -0.11f), -90, 30),
        new("ShinR", 12, new(0.09f, -0.75f), new(0.12f, 0.42f), new(0.09f, -0.54f), 0, 140),
    };

    /// <summary>
    /// Bytes allocated per step over the last 100 steps, when the pile has had time to settle; each
    /// run overwrites the value of the one before.
    /// </summary>
    private static double LateEngineAllocation, LateAetherAllocation;
    /// <summary>
    /// Given to both the engine and Aether, so that the two solve with equal effort.
    /// </summary>
    private static int s_velocityIterations = 8, s_positionIterations = 3;
    /// <summary>
    /// Affects the engine path only, where it turns Physics2D.HardHingeLimits off.
    /// </summary>
    private static bool s_softLimits;

    /// <summary>
    /// Options may come in any order, and an argument that fits no option is read as a ragdoll
    /// count; one that is not a whole number throws. For example "20 40 runs=5" measures 20 and
    /// then 40 ragdolls, five runs each. Steps must be at least 100, since the late averages read
    /// the last 100 entries.
    /// </summary>
    public static int Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Warning;
        var counts = new List<int>();
        int steps = 600, runs = 3;
        foreach (var a in args)
        {
            if (a == "soft-limits") s_softLimits = true;
            else if (a.StartsWith("runs=", StringComparison.Ordinal)) runs = Math.Max(1, int.Parse(a.AsSpan(5), CultureInfo.InvariantCulture));
            else if (a.StartsWith("steps=", StringComparison.Ordinal)) steps = int.Parse(a.AsSpan(6), CultureInfo.InvariantCulture);
            else if (a.StartsWith("iterations=", StringComparison.Ordinal))
            {
                // "iterations=10,4" gives 10 velocity and 4 position iterations; "iterations=10"
                // leaves the position iterations at 3.
                var parts = a[11..].Split(',');
                s_velocityIterations = int.Parse(parts[0], CultureInfo.InvariantCulture);
                s_positionIterations = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 3;
            }
            else counts.Add(int.Parse(a, CultureInfo.InvariantCulture));
        }
        if (counts.Count == 0) counts.AddRange(new[] { 10, 50, 100 });

        // Warm both paths up (JIT tiers, pools).
        for (int i = 0; i < 3; i++)
        {
            RunEngine(20, 200, out _, out _);
            RunAether(20, 200, out _);
            // The runtime recompiles hot methods on a background thread; the pause gives it time
            // to finish before the next round.
            Thread.Sleep(200);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ragdolls: {s_limbs.Length} bodies and {s_limbs.Length - 1} limited hinges each, {steps} steps of 0.02 s, {s_velocityIterations}/{s_positionIterations} solver iterations, one thread"));
        foreach (int n in counts)
        {
            // The same deterministic work times up to a quarter apart from run to run on a shared machine: each
            // path runs several times, alternating which goes first, and the medians are compared.
            var engineMeans = new List<double>(); var engineP99 = new List<double>();
            var rawMeans = new List<double>(); var rawP99 = new List<double>(); var ratios = new List<double>();
            double[] engine = Array.Empty<double>(), raw = Array.Empty<double>();
            long allocated = 0, rawAllocated = 0;
            int contacts = 0;
            for (int run = 0; run < runs; run++)
            {
                // The fields below are sums and maxima, so without this they would carry over from
                // the warm-up, the previous run or the previous count.
                s_worstOvershoot = 0; s_worstSpeed = 0; s_rawOvershoot = 0; s_residual = 0; s_sweptSteps = 0; s_corrections = 0; s_passes = 0; s_holdMs = 0; s_aetherMs = 0;
                // Odd runs time Aether first and even runs the engine first, so neither always
                // gets the warmer or the cooler machine.
                if (run % 2 == 1) raw = RunAether(n, steps, out rawAllocated);
                engine = RunEngine(n, steps, out allocated, out contacts);
                if (run % 2 == 0) raw = RunAether(n, steps, out rawAllocated);
                var (m, p, _) = FrameTimes.Stats(engine);
                var (rm, rp, _) = FrameTimes.Stats(raw);
                // The ratio is taken within a run, where both paths saw similar conditions, and
                // the median is formed over these ratios.
                engineMeans.Add(m); engineP99.Add(p); rawMeans.Add(rm); rawP99.Add(rp); ratios.Add(m / rm);
            }
            double eLate = 0, aLate = 0;
            // Mean of the last 100 steps of the last run, as engine and raw are replaced on each
            // pass of the loop above.
            for (int i = steps - 100; i < steps; i++) { eLate += engine[i] / 100; aLate += raw[i] / 100; }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"N={n,4}: last 100 steps engine {eLate:F3} ms aether {aLate:F3} ms; allocated per step engine {LateEngineAllocation:F0} B, aether {LateAetherAllocation:F0} B; worst hinge overshoot {s_worstOvershoot:F1} deg (aether {s_rawOvershoot:F1}), top body speed {s_worstSpeed:F1} m/s (sampled every 50 steps), mean body speed at the end {s_endMeanSpeed:F3} m/s"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"N={n,4}: Aether's own step inside the engine {s_aetherMs / steps:F3} ms; engine swept {s_sweptSteps} of {steps} steps, put right {s_corrections / (double)steps:F1} hinges per step (limits or pins) in {s_passes / (double)steps:F1} passes ({s_holdMs / steps:F3} ms per step), largest error left {s_residual:F1} deg; {allocated / (double)steps:F0} B allocated per engine step ({rawAllocated / (double)steps:F0} B by Aether alone), touching pairs at the end engine {contacts}, aether {s_rawTouching}"));
            // The ratio of means is the median of the per-run ratios, while the p99 figure at the
            // end divides one median by the other.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"N={n,4}: median of {runs} runs: engine mean {Median(engineMeans):F3} ms p99 {Median(engineP99):F3} ms | aether mean {Median(rawMeans):F3} ms p99 {Median(rawP99):F3} ms | ratio of means {Median(ratios):F2} (runs {string.Join(" ", ratios.Select(r => r.ToString("F2", CultureInfo.InvariantCulture)))}) p99 {Median(engineP99) / Median(rawP99):F2}"));
        }
        GameLoop.Reset();
        return 0;
    }

    /// <summary>
    /// Builds the scene from an empty game loop and times each frame by itself. The solver settings
    /// are set before any object exists. The counters are read from the physics world after the
    /// clock has been stopped, so gathering them does not add to the step times.
    /// </summary>
    private static double[] RunEngine(int n, int steps, out long allocatedBytes, out int contactPairs)
    {
        GameLoop.Reset();
        Physics2D.VelocityIterations = s_velocityIterations;
        Physics2D.PositionIterations = s_positionIterations;
        Physics2D.HardHingeLimits = !s_softLimits;
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(80, 1);
        for (int i = 0; i < n; i++) BuildEngineRagdoll(i);

        var times = new double[steps];
        long before = 0, late = 0;
        for (int s = 0; s < steps; s++)
        {
            if (s == steps - 100) late = GC.GetAllocatedBytesForCurrentThread();
            // Counting starts at the second step, which keeps the buffers first filled in step 0
            // out of the sum. Whatever this thread allocates between the steps, CheckPile
            // included, is counted too.
            if (s == 1) before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            // The frame is given exactly the fixed step's length, so one entry in times stands
            // beside one world.Step in RunAether.
            GameLoop.RunFrame(Time.FixedDeltaTime);
            GameLoop.EndFrame();
            times[s] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var pw = PhysicsSystem.Instance.World;
            if (pw.LastStepSwept) s_sweptSteps++;
            s_corrections += pw.HingeLimits.LastCorrections;
            s_passes += pw.HingeLimits.LastPasses;
            s_holdMs += pw.HingeLimits.LastMilliseconds;
            s_aetherMs += pw.LastAetherMilliseconds;
            s_residual = MathF.Max(s_residual, pw.HingeLimits.LastResidualRadians * 180f / MathF.PI);
            // Samples steps 49, 99, 149 and so on, and in any case the last one, so that
            // s_endMeanSpeed describes the finished pile. RunAether samples on the same steps,
            // which keeps the two overshoot figures comparable.
            if (s % 50 == 49 || s == steps - 1) CheckPile();
        }
        allocatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        LateEngineAllocation = (GC.GetAllocatedBytesForCurrentThread() - late) / 100.0;
        contactPairs = Touching(PhysicsSystem.Instance.World.Aether);
        return times;
    }

    /// <summary>
    /// Maxima that begin at 0, so a run in which no hinge passes its limits reports 0.
    /// </summary>
    private static float s_worstOvershoot, s_worstSpeed, s_rawOvershoot, s_residual;
    private static int s_sweptSteps, s_corrections, s_passes;
    private static double s_holdMs, s_aetherMs, s_endMeanSpeed;
    /// <summary>
    /// One list reused for each root in CheckPile, instead of a new one per query.
    /// </summary>
    private static readonly List<HingeJoint2D> s_hinges = new();

    /// <summary>
    /// Outside the timed step: how far any hinge is past its limits, how fast any body moves (explosion check) and
    /// how fast the bodies move on average (the last check's is the pile's stillness at the end).
    /// </summary>
    private static void CheckPile()
    {
        double speedSum = 0;
        int bodies = 0;
        foreach (var root in GameLoop.ActiveScene.GetRootGameObjects())
        {
            root.GetComponentsInChildren(false, s_hinges);
            foreach (var h in s_hinges)
            {
                float a = h.JointAngle;
                // Both differences are negative while the angle is inside the limits, so the
                // maximum stays as it was. With limits -140 to 0 and an angle of 3, they are 3 and
                // -143, and the overshoot is 3 degrees.
                s_worstOvershoot = MathF.Max(s_worstOvershoot, MathF.Max(a - h.Limits.Max, h.Limits.Min - a));
                var rb = h.AttachedRigidbody;
                if (rb is null) continue;
                // Bodies are reached through their hinges. The pelvis carries none, so 13 of the
                // 14 bodies of a ragdoll enter the speeds.
                float speed = rb.Velocity.Length();
                s_worstSpeed = MathF.Max(s_worstSpeed, speed);
                speedSum += speed;
                bodies++;
            }
        }
        s_endMeanSpeed = bodies > 0 ? speedSum / bodies : 0;
    }

    /// <summary>
    /// Lays the ragdolls out ten to a row, rows 2.1 apart, odd rows shifted by 0.3, each at a
    /// different-looking but fixed angle. For i = 23, column 3 and row 2 give the origin (-1.425,
    /// 5.5), and 23 * 53 = 1219 leaves 139 degrees. There is no randomness, so both paths and all
    /// runs get the same start.
    /// </summary>
    private static void Placement(int i, out Vector2 origin, out float angleDegrees)
    {
        int column = i % 10, row = i / 10;
        origin = new Vector2((column - 4.5f) * 0.95f + (row % 2) * 0.3f, 1.3f + row * 2.1f);
        angleDegrees = i * 53 % 360;
    }

    /// <summary>
    /// The root stays inactive while limbs, bodies and hinges are added and set, and is switched on
    /// once the figure is complete. Limbs are nested under their parent limb, so turning the root
    /// turns the whole figure.
    /// </summary>
    private static void BuildEngineRagdoll(int i)
    {
        Placement(i, out var origin, out float angle);
        var root = new GameObject($"Ragdoll{i}");
        root.SetActive(false);
        root.Transform.Position = new Vector3(origin, 0);
        root.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        var objects = new GameObject[s_limbs.Length];
        for (int k = 0; k < s_limbs.Length; k++)
        {
            var limb = s_limbs[k];
            var go = new GameObject(limb.Name);
            var parent = limb.Parent < 0 ? root.Transform : objects[limb.Parent].Transform;
            go.Transform.SetParent(parent, false);
            var parentPos = limb.Parent < 0 ? Vector2.Zero : s_limbs[limb.Parent].Position;
            // Positions in the table are measured from the pelvis, a nested transform needs the
            // offset from its parent: the left forearm is at (-0.28, 0.07) - (-0.28, 0.4) = (0,
            // -0.33).
            go.Transform.LocalPosition = new Vector3(limb.Position - parentPos, 0);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.Mass = LimbMass;
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = limb.Size;
            box.Friction = Friction;
            if (limb.Parent >= 0)
            {
                var hinge = go.AddComponent<HingeJoint2D>();
                // Moves the anchor into the limb's own space; for the left forearm this is (0,
                // 0.15), near the top of its box.
                hinge.Anchor = limb.Anchor - limb.Position;
                hinge.ConnectedBody = objects[limb.Parent].GetComponent<Rigidbody2D>();
                hinge.UseLimits = true;
                hinge.Limits = new JointAngleLimits2D(limb.Min, limb.Max);
            }
            objects[k] = go;
        }
        root.SetActive(true);
    }

    private static int s_rawTouching;

    /// <summary>
    /// Aether keeps a contact as soon as the widened boxes of two shapes overlap, so only those
    /// that really touch are counted. The list is a ring whose head holds no contact: the walk
    /// starts after the head and ends on coming back to it.
    /// </summary>
    private static int Touching(World world)
    {
        int count = 0;
        for (var c = world.ContactList.Next; c != world.ContactList; c = c.Next) if (c.IsTouching) count++;
        return count;
    }

    /// <summary>
    /// Builds the same floor and figures straight in an Aether world, with no game objects, and
    /// times only world.Step. The results besides the times go to s_rawOvershoot, s_rawTouching and
    /// LateAetherAllocation.
    /// </summary>
    private static double[] RunAether(int n, int steps, out long allocatedBytes)
    {
        // Aether as it comes: time-of-impact sweeps every step (the engine turns them off in steps that need none).
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
        var world = new World(new AVec(0, -9.81f));
        // Thresholds that no pile reaches keep the solver and the collision pass on this thread.
        // The allocation counters see this thread only, so they too depend on it.
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        var floor = world.CreateBody(new AVec(0, -0.5f), 0, BodyType.Static);
        floor.CreateRectangle(80, 1, 1, AVec.Zero).Friction = Friction;
        var bodies = new Body[s_limbs.Length];
        for (int i = 0; i < n; i++)
        {
            Placement(i, out var origin, out float angleDegrees);
            float angle = angleDegrees * MathF.PI / 180f;
            for (int k = 0; k < s_limbs.Length; k++)
            {
                var limb = s_limbs[k];
                // Bodies in Aether are not nested, so the turn that the engine path gets from its
                // root is worked out here for each limb: rotate about the pelvis, then shift.
                var p = origin + Rotate(limb.Position, angle);
                var body = world.CreateBody(new AVec(p.X, p.Y), angle, BodyType.Dynamic);
                body.AngularDamping = 0.05f;
                body.IgnoreCCD = true; // as the engine's discrete bodies
                // Aether takes a density, so the mass is divided by the area. The pelvis covers
                // 0.35 * 0.25 = 0.0875, which gives a density of about 11.43 and a mass of 1.
                body.CreateRectangle(limb.Size.X, limb.Size.Y, LimbMass / (limb.Size.X * limb.Size.Y), AVec.Zero).Friction = Friction;
                // Holds the bodies of the current ragdoll only; the next one overwrites them,
                // which is fine as hinges never link two ragdolls.
                bodies[k] = body;
                if (limb.Parent >= 0)
                {
                    var parent = s_limbs[limb.Parent];
                    // The one anchor point is expressed in the space of both bodies, as the last
                    // constructor argument (false) says the points are local. For the left forearm
                    // they are (0, 0.15) and, from the upper arm, (0, -0.18).
                    var la = limb.Anchor - limb.Position;
                    var lb = limb.Anchor - parent.Position;
                    var j = new RevoluteJoint(body, bodies[limb.Parent], new AVec(la.X, la.Y), new AVec(lb.X, lb.Y), false)
                    {
                        ReferenceAngle = 0,
                    };
                    j.SetLimits(limb.Min * MathF.PI / 180f, limb.Max * MathF.PI / 180f);
                    j.LimitEnabled = true;
                    world.Add(j);
                }
            }
        }
        var iterations = new SolverIterations
        {
            VelocityIterations = s_velocityIterations,
            PositionIterations = s_positionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        var times = new double[steps];
        long before = GC.GetAllocatedBytesForCurrentThread(), late = 0;
        for (int s = 0; s < steps; s++)
        {
            if (s == steps - 100) late = GC.GetAllocatedBytesForCurrentThread();
            if (s == 1) before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(0.02f, ref iterations);
            times[s] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (s % 50 == 49 || s == steps - 1)
            {
                foreach (var j in world.JointList)
                {
                    if (j is not RevoluteJoint r) continue;
                    float a = r.JointAngle * 180f / MathF.PI;
                    // Aether works in radians; the limits are turned into degrees to match
                    // CheckPile.
                    s_rawOvershoot = MathF.Max(s_rawOvershoot, MathF.Max(a - r.UpperLimit * 180f / MathF.PI, r.LowerLimit * 180f / MathF.PI - a));
                }
            }
        }
        allocatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        s_rawTouching = Touching(world);
        LateAetherAllocation = (GC.GetAllocatedBytesForCurrentThread() - late) / 100.0;
        return times;
    }

    /// <summary>
    /// Turns counterclockwise by an angle in radians: (1, 0) by a quarter turn becomes (0, 1).
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float a)
    {
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    /// <summary>
    /// An even count gives the mean of the two middle values. The list must not be empty, which
    /// holds because runs is at least 1. Sorting a copy keeps the ratios in run order for printing.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
