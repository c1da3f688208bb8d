using System.Numerics;
using Limbex.Engine;
using Limbex.Game;

namespace Limbex.Tests.World;

/// <summary>A fresh headless run per test with the playground "MapNormal" built and helpers to spawn units.</summary>
public abstract class UnitWorld : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly BattleManager Registry;

    protected UnitWorld()
    {
        Host = new HeadlessHost();
        Log.WriteToConsole = false;
        GameContent.RegisterAll();
        // The playground under its own name, as coins are paid only there; without the starter units.
        SceneManager.Register(MapNormalScene.Name, _ => MapNormalScene.Build());
        SceneManager.LoadScene(MapNormalScene.Name);
        Host.Step();
        Registry = BattleManager.Instance ?? throw new InvalidOperationException("The playground has no registry.");
        Host.Step();
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GameLoop.Reset();
        Log.WriteToConsole = true;
        GC.SuppressFinalize(this);
    }

    /// <summary>Spawns a unit standing on the ground at <paramref name="x"/>, the way the spawn menu does.</summary>
    protected static Unit Spawn(string codeName = "Human", float x = 0f, bool faceLeft = false)
        => DebugUnitSpawner.Spawn(codeName, new Vector2(x, 0f), faceLeft) ?? throw new InvalidOperationException("No unit spawned.");

    protected static BodyParts Limb(Unit unit, string name)
    {
        foreach (var p in unit.GetComponentsInChildren<BodyParts>(true))
            if (p.Codename == name) return p;
        throw new InvalidOperationException("No limb " + name);
    }

    protected void Seconds(float seconds) => Host.StepSeconds(seconds);
}
