using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.SandboxUI;
using Xunit;

namespace Limbex.Tests.Machines;

/// <summary>The whole game headless on the sandbox screen, with helpers to place shipped templates and to drag the pointer in the world.</summary>
public abstract class MachineWorld : SandboxWorld
{
    protected ScreenMain Screen = null!;
    protected BattleManager Registry = null!;

    protected void Enter()
    {
        Screen = EnterMap();
        Registry = BattleManager.Instance!;
    }

    protected float X0 => Registry.CamBattle!.Transform.Position.X;

    protected static float Ground => MapNormalScene.GroundTop;

    /// <summary>A copy of a shipped template placed as a tap places it (listed for undo and clear).</summary>
    protected GameObject Place(string code, float x, float y)
    {
        var go = EngineObject.Instantiate(WorldTemplates.Find(code)!, new Vector3(x, y, 0f), Quaternion.Identity);
        Registry.AddCacheSpawn(go);
        return go;
    }

    protected Vector2 ScreenOf(Vector2 world)
    {
        var s = Registry.CamBattle!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A press at one world point, a drag to another and the release there, as a finger does it.</summary>
    protected void DragWorld(Vector2 from, Vector2 to)
    {
        Host.Input.Press(ScreenOf(from));
        Step(2);
        for (int i = 1; i <= 6; i++)
        {
            Host.Input.Move(ScreenOf(Vector2.Lerp(from, to, i / 6f)));
            Step(1);
        }
        Host.Input.Release(ScreenOf(to));
        Step(2);
    }

    /// <summary>Picks a tile of the ROPE list, as a player does.</summary>
    protected void ChooseRope(string code)
    {
        Click(Find(Screen.Transform, "ButtonRope"));
        Click(Screen.dataUtilitys.Find(t => t.Data?.CodeName == code)!.Transform);
        Assert.True(Screen.IsRopeData());
    }

    protected void Seconds(float s) => Step((int)MathF.Ceiling(s * 60f));

    protected static int JointsOn<T>(GameObject go) where T : Joint2D => go.GetComponents<T>().Count(j => EngineObject.Alive(j));
}
