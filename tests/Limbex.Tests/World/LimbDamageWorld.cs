using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

/// <summary>A fresh headless run per test with helpers to build a painted limb sprite.</summary>
public abstract class LimbDamageWorld : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly List<(LogLevel Level, string Text)> LogLines = new();
    private readonly Action<LogLevel, string> _capture;

    protected static readonly Color32 Flesh = new(200, 150, 120, 255);

    protected LimbDamageWorld()
    {
        Host = new HeadlessHost();
        Log.WriteToConsole = false;
        GameContent.RegisterAll();
        _capture = (level, text) => { lock (LogLines) LogLines.Add((level, text)); };
        Log.Written += _capture;
    }

    public virtual void Dispose()
    {
        Log.Written -= _capture;
        Host.Dispose();
        GameLoop.Reset();
        Log.WriteToConsole = true;
        GC.SuppressFinalize(this);
    }

    protected static void Step(int frames = 1, float seconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            GameLoop.RunFrame(seconds);
            GameLoop.EndFrame();
        }
    }

    /// <summary>A texture filled with one colour (transparent when <paramref name="fill"/> is clear).</summary>
    protected static Texture2D Solid(int w, int h, Color32 fill)
    {
        var t = new Texture2D(w, h);
        t.PixelSpan.Fill(fill);
        t.Apply();
        return t;
    }

    /// <summary>A bare sprite object with a pixel-breakable sprite built from <paramref name="texture"/>.</summary>
    protected static MeshCanBreak Sheet(Texture2D texture, Vector3 position = default)
    {
        var go = new GameObject("Sheet");
        go.Transform.Position = position;
        go.AddComponent<SpriteRenderer>();
        go.AddComponent<SpriteMask>();
        var mesh = go.AddComponent<MeshCanBreak>();
        mesh.baseTexture = texture;
        mesh.Begin();
        return mesh;
    }

    /// <summary>
    /// A hand-made unit of limbs laid out along x at <paramref name="xs"/> (no joints), each with a painted sprite,
    /// a body, a collider, a shader driver and hit points, initialised as a spawned unit is.
    /// </summary>
    protected static Unit MiniUnit(params float[] xs)
    {
        var root = new GameObject("MiniUnit");
        var unit = root.AddComponent<Unit>();
        for (int i = 0; i < xs.Length; i++)
        {
            var limb = new GameObject("Limb" + i) { Layer = PhysicsLayers.Limb };
            limb.Transform.SetParent(root.Transform, false);
            limb.Transform.LocalPosition = new Vector3(xs[i], 0, 0);
            var body = limb.AddComponent<Rigidbody2D>();
            body.GravityScale = 0;
            var box = limb.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.2f, 0.4f);
            var r = limb.AddComponent<SpriteRenderer>();
            r.SharedMaterial = new Material(LimbShader.Shared);
            limb.AddComponent<SpriteMask>();
            var mesh = limb.AddComponent<MeshCanBreak>();
            mesh.baseTexture = LimbPainter.Paint(LimbShape.UpperArm, 10, 20, new LimbLook());
            limb.AddComponent<MaterialPropertyController>();
            var part = limb.AddComponent<BodyParts>();
            part.Codename = "Limb" + i;
        }
        unit.InitAwake("Human");
        unit.CurrencyInUnit = new CurrencyInUnit { Total = 20, DmgMaxForTakeMax = 100 };
        unit.CurrentCurrencyInUnit = 20;
        return unit;
    }

    /// <summary>Makes <paramref name="name"/> the active scene (an empty one).</summary>
    protected static void EnterScene(string name)
    {
        SceneManager.Register(name, _ => { });
        SceneManager.LoadScene(name);
        Step();
    }

    protected static Color32 Pixel(MeshCanBreak mesh, int x, int y) => mesh.cloneTexture!.GetPixel(x, y);

    protected static int CountClear(MeshCanBreak mesh)
    {
        int n = 0;
        foreach (var p in mesh.cloneTexture!.PixelSpan) if (p.IsClear) n++;
        return n;
    }
}
