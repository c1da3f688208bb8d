using System.Globalization;
using Limbex.Engine;
using Limbex.Game;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbex.Bench;

/// <summary>
/// Why a heap of corpses stays awake: the units bench's pile of N, watched second by second. For each second it
/// prints the bodies awake, those that have rested a second and those held within their bound for the search's
/// window (the resting-group search needs all of them to be one or the other),
/// the hinge holding's corrections a step, the spread of body speeds and of how far bodies moved and turned in
/// that second, the limbs that turned most, the kinetic energy, and how many touching contacts are sunk deep.
/// Whether the heap trembles in place or truly creeps shows in how far bodies ended up from where the second
/// began against the length of the path they took, and in how much of a step's motion came from the bodies'
/// velocities and how much from the solver putting positions right (pushing sunk limbs out, pulling hinges
/// together) without any velocity.
/// </summary>
public static class HeapBench
{
    public static int Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Warning;
        int n = 30, seconds = 15;
        if (args.Length > 0) n = int.Parse(args[0], CultureInfo.InvariantCulture);
        if (args.Length > 1) seconds = int.Parse(args[1], CultureInfo.InvariantCulture);
        FrameTimes.WidePlayground(n, 20f);
        var units = UnitsBench.SpawnRow(n);
        for (int i = 0; i < 60; i++) FrameTimes.Step();
        UnitsBench.DropIntoPile(units);

        var world = PhysicsSystem.Instance.World;
        var bodies = new List<Rigidbody2D>();
        foreach (var u in units) foreach (var p in u.BodyParts) if (p.rgBody is { } rb) bodies.Add(rb);
        var start = new (AVec Position, float Angle)[bodies.Count];
        var moved = new float[bodies.Count];
        var turned = new float[bodies.Count];
        var path = new float[bodies.Count];
        var before = new AVec[bodies.Count];
        Console.WriteLine($"heap: {units.Count} units, {bodies.Count} limbs, {seconds} s");
        long corrections = 0;
        int steps = 0, lastStep = world.StepCount;
        for (int second = 1; second <= seconds; second++)
        {
            for (int k = 0; k < bodies.Count; k++) { var b = bodies[k].Body!; start[k] = (b.Position, b.Rotation); moved[k] = turned[k] = path[k] = 0f; }
            double byVelocity = 0, byCorrection = 0;
            for (int f = 0; f < 60; f++)
            {
                for (int k = 0; k < bodies.Count; k++) before[k] = bodies[k].Body!.Position;
                FrameTimes.Step();
                bool stepped = world.StepCount != lastStep;
                if (stepped) { corrections += world.HingeLimits.LastCorrections; steps++; lastStep = world.StepCount; }
                for (int k = 0; k < bodies.Count; k++)
                {
                    var b = bodies[k].Body!;
                    var d = b.Position - before[k];
                    path[k] += d.Length();
                    // A frame runs at most one step; what its velocity does not explain the solver moved by hand
                    // (in the first second, the drop into the pile as well).
                    if (stepped)
                    {
                        var v = b.LinearVelocity * Time.FixedDeltaTime;
                        byVelocity += v.Length();
                        byCorrection += (d - v).Length();
                    }
                    moved[k] = MathF.Max(moved[k], (b.Position - start[k].Position).Length());
                    turned[k] = MathF.Max(turned[k], MathF.Abs(b.Rotation - start[k].Angle) * PhysicsMath.Rad2Deg);
                }
            }
            Report(second, world, bodies, moved, turned, steps > 0 ? (double)corrections / steps : 0);
            ReportDrift(bodies, start, path, steps > 0 ? byVelocity / (steps * bodies.Count) : 0, steps > 0 ? byCorrection / (steps * bodies.Count) : 0);
            corrections = 0;
            steps = 0;
        }
        return 0;
    }

    private static void Report(int second, PhysicsWorld world, List<Rigidbody2D> bodies, float[] moved, float[] turned, double correctionsPerStep)
    {
        int awake = 0, rested = 0;
        double energy = 0;
        var speeds = new List<float>(bodies.Count);
        var turnedMost = new Dictionary<string, int>();
        for (int k = 0; k < bodies.Count; k++)
        {
            var rb = bodies[k];
            var b = rb.Body!;
            if (b.Awake) awake++;
            if (rb.RestSeconds >= PhysicsWorld.RestSecondsToSleep) rested++;
            speeds.Add(b.LinearVelocity.Length());
            energy += 0.5 * b.Mass * b.LinearVelocity.LengthSquared() + 0.5 * b.Inertia * b.AngularVelocity * b.AngularVelocity;
            if (turned[k] > 10f) turnedMost[rb.GameObject.Name] = turnedMost.GetValueOrDefault(rb.GameObject.Name) + 1;
        }
        var (deep2, deep5, deepest) = DeepContacts(world);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c,
            $"{second,3} s: awake {awake}/{bodies.Count}, rested 1 s {rested}, held {world.LastBodiesHeld}; hinge corrections {correctionsPerStep:F1} a step; speed p50 {Percentile(speeds, 0.5f):F3} p90 {Percentile(speeds, 0.9f):F3} max {Percentile(speeds, 1f):F3} m/s; energy {energy:F3} J"));
        Console.WriteLine(string.Create(c,
            $"      in that second moved p50 {Percentile(moved, 0.5f) * 100f:F1} p90 {Percentile(moved, 0.9f) * 100f:F1} max {Percentile(moved, 1f) * 100f:F1} cm, turned p50 {Percentile(turned, 0.5f):F1} p90 {Percentile(turned, 0.9f):F1} max {Percentile(turned, 1f):F0} deg; touching contacts sunk over 2 cm {deep2}, over 5 cm {deep5}, deepest {-deepest * 100f:F0} cm"));
        if (turnedMost.Count > 0)
        {
            var names = new List<KeyValuePair<string, int>>(turnedMost);
            names.Sort((a, b) => b.Value.CompareTo(a.Value));
            var top = new List<string>();
            for (int i = 0; i < Math.Min(6, names.Count); i++) top.Add($"{names[i].Key} {names[i].Value}");
            Console.WriteLine("      turned over 10 deg: " + string.Join(", ", top));
        }
    }

    /// <summary>Net drift over the second against the path taken, and a step's motion by velocity and by correction.</summary>
    private static void ReportDrift(List<Rigidbody2D> bodies, (AVec Position, float Angle)[] start, float[] path, double byVelocity, double byCorrection)
    {
        var net = new float[bodies.Count];
        for (int k = 0; k < bodies.Count; k++) net[k] = (bodies[k].Body!.Position - start[k].Position).Length();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"      net drift over the second p50 {Percentile(net, 0.5f) * 1000f:F1} p90 {Percentile(net, 0.9f) * 1000f:F1} mm against a path of p50 {Percentile(path, 0.5f) * 1000f:F1} p90 {Percentile(path, 0.9f) * 1000f:F1} mm; a step moves a body {byVelocity * 1000:F2} mm by its velocity and {byCorrection * 1000:F2} mm by position correction"));
    }

    private static float Percentile(IList<float> values, float q)
    {
        var sorted = new List<float>(values);
        sorted.Sort();
        return sorted.Count == 0 ? 0f : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * q))];
    }

    /// <summary>Touching contacts between two moving bodies sunk more than 2 and 5 cm into each other, and the deepest separation.</summary>
    private static (int Over2, int Over5, float Deepest) DeepContacts(PhysicsWorld world)
    {
        int over2 = 0, over5 = 0;
        float deepest = 0f;
        foreach (var contact in world.Aether.ContactList)
        {
            if (!contact.IsTouching || contact.FixtureA.Body.BodyType != BodyType.Dynamic || contact.FixtureB.Body.BodyType != BodyType.Dynamic) continue;
            float s = Separation(contact);
            if (s < -0.02f) over2++;
            if (s < -0.05f) over5++;
            deepest = MathF.Min(deepest, s);
        }
        return (over2, over5, deepest);
    }

    private static float Separation(Contact contact)
    {
        var m = contact.Manifold;
        Body a = contact.FixtureA.Body, b = contact.FixtureB.Body;
        float radius = contact.FixtureA.Shape.Radius + contact.FixtureB.Shape.Radius;
        float least = float.PositiveInfinity;
        for (int k = 0; k < m.PointCount; k++)
        {
            float s = m.Type switch
            {
                ManifoldType.FaceA => Along(a, b, m.LocalNormal, m.LocalPoint, m.Points[k].LocalPoint),
                ManifoldType.FaceB => Along(b, a, m.LocalNormal, m.LocalPoint, m.Points[k].LocalPoint),
                _ => (b.GetWorldPoint(m.Points[0].LocalPoint) - a.GetWorldPoint(m.LocalPoint)).Length(),
            };
            least = MathF.Min(least, s - radius);
        }
        return least;
    }

    /// <summary>How far the manifold point of <paramref name="other"/> lies out of the face of <paramref name="face"/>.</summary>
    private static float Along(Body face, Body other, AVec localNormal, AVec localFacePoint, AVec localOtherPoint)
    {
        var normal = face.GetWorldVector(localNormal);
        var d = other.GetWorldPoint(localOtherPoint) - face.GetWorldPoint(localFacePoint);
        return d.X * normal.X + d.Y * normal.Y;
    }
}
