using System.Numerics;
using Limbex.Engine;
using Limbex.Game;

namespace Limbex.Tests.World.Touch;

/// <summary>
/// A fresh headless run with the playground "MapNormal" built, one physics step per frame (so "the next physics
/// step" is "the next frame"), and helpers to place bodies and turn world points into screen points.
/// </summary>
public abstract class TouchWorld : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly BattleManager Registry;
    protected readonly TouchManager Router;
    protected readonly Camera Cam;

    protected TouchWorld()
    {
        Host = new HeadlessHost(frameSeconds: 0.02f);
        Log.WriteToConsole = false;
        GameContent.RegisterAll();
        Registry = MapNormalScene.Build();
        Host.Step();
        Router = TouchManager.Instance ?? throw new InvalidOperationException("The playground has no touch router.");
        Cam = Router.Cam ?? throw new InvalidOperationException("The playground has no camera.");
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GameLoop.Reset();
        Log.WriteToConsole = true;
        GC.SuppressFinalize(this);
    }

    protected Vector2 Screen(Vector2 world) => Cam.WorldToScreenPoint(world);

    protected Vector2 CameraXY => new(Cam.Transform.Position.X, Cam.Transform.Position.Y);

    /// <summary>A dynamic box on the default layer, floating (no gravity) so that only the drag moves it.</summary>
    protected static Rigidbody2D Crate(Vector2 at, Vector2 size, string name = "Crate", bool gravity = false)
    {
        var go = new GameObject(name) { Layer = PhysicsLayers.Default };
        go.Transform.Position = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        var body = go.AddComponent<Rigidbody2D>();
        if (!gravity) body.GravityScale = 0f;
        return body;
    }

    protected static Unit Spawn(string codeName = "Human", float x = 0f, int team = 0)
    {
        var unit = DebugUnitSpawner.Spawn(codeName, new Vector2(x, 0f), false) ?? throw new InvalidOperationException("No unit spawned.");
        unit.SetTeamID(team);
        return unit;
    }

    protected static BodyParts Limb(Unit unit, string name)
    {
        foreach (var p in unit.GetComponentsInChildren<BodyParts>(true))
            if (p.Codename == name) return p;
        throw new InvalidOperationException("No limb " + name);
    }
}
