using System.Numerics;
using Limbex.Engine;

namespace Limbex.Tests.Physics;

/// <summary>A fresh engine per test, helpers to build bodies and step whole frames of one physics step each.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected readonly List<string> Warnings = new();
    private readonly Action<LogLevel, string> _sink;

    protected PhysicsFixture()
    {
        GameLoop.Reset();
        _ = PhysicsSystem.Instance;
        Log.WriteToConsole = false;
        _sink = (level, message) => { if (level >= LogLevel.Warning) lock (Warnings) Warnings.Add(message); };
        Log.Written += _sink;
    }

    public void Dispose()
    {
        Log.Written -= _sink;
        GameLoop.Reset();
        Log.WriteToConsole = true;
        GC.SuppressFinalize(this);
    }

    /// <summary>Pulls the body it sits on with a constant force every step.</summary>
    protected sealed class Puller : Behaviour
    {
        public Vector2 Force;
        protected internal override void FixedUpdate() => GetComponent<Rigidbody2D>()!.AddForce(Force);
    }

    /// <summary>How far a hinge's pin stands open: its anchor on the body against its anchor on the other body, in metres.</summary>
    protected static float PinGap(HingeJoint2D h) =>
        Vector2.Distance(h.WorldAnchor, new Vector2(h.Aether!.WorldAnchorB.X, h.Aether.WorldAnchorB.Y));

    /// <summary>Runs frames of exactly one physics step.</summary>
    protected static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            GameLoop.RunFrame(Time.FixedDeltaTime);
            GameLoop.EndFrame();
        }
    }

    protected static GameObject Box(string name, Vector2 position, Vector2 size, RigidbodyType2D? type = RigidbodyType2D.Dynamic, Transform? parent = null, float angleDegrees = 0f)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(position, 0);
        go.Transform.LocalEulerAngles = new Vector3(0, 0, angleDegrees);
        if (type is RigidbodyType2D t)
        {
            var rb = go.AddComponent<Rigidbody2D>();
            rb.BodyType = t;
        }
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        return go;
    }

    /// <summary>A static floor whose top is at y = 0.</summary>
    protected static GameObject Floor(float width = 40f) => Box("Floor", new Vector2(0, -0.5f), new Vector2(width, 1f), null);

    protected static Vector2 Pos(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);

    protected bool Logged(string fragment)
    {
        lock (Warnings) return Warnings.Exists(w => w.Contains(fragment, StringComparison.OrdinalIgnoreCase));
    }
}
