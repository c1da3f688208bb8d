using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.World.Touch;

namespace Limbex.Tests.Builder;

/// <summary>
/// The playground with the builder on: time scale 0 and the router in builder mode. Blocks are 1 × 0.5 boxes
/// with snap points at the middles of their left and right sides (±0.5, 0), so spacings are exact in floats.
/// </summary>
public abstract class BuilderWorld : TouchWorld
{
    protected BuilderWorld()
    {
        Router.ChangeMode(ModeTouch.Builder);
        Time.TimeScale = 0f;
    }

    public override void Dispose()
    {
        Time.TimeScale = 1f;
        base.Dispose();
    }

    protected static BuildingObject Block(string name, float x, float y = 3f)
    {
        var go = new GameObject(name) { Layer = PhysicsLayers.Block };
        go.Transform.Position = new Vector3(x, y, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.5f);
        var sprite = go.AddComponent<SpriteRenderer>();
        var block = go.AddComponent<BuildingObject>();
        block.Parent = go.Transform;
        block.Rigidbody = body;
        block.visualTarget = sprite;
        foreach (float px in new[] { -0.5f, 0.5f })
        {
            var point = new GameObject(name + "Point");
            point.Transform.SetParent(go.Transform, false);
            point.Transform.LocalPosition = new Vector3(px, 0f, 0f);
            block.Points.Add(point.Transform);
            var line = new GameObject(name + "Line");
            line.Transform.SetParent(go.Transform, false);
            block.Lines.Add(line.AddComponent<LineRenderer>());
        }
        return block;
    }

    /// <summary>A group of <paramref name="count"/> blocks in a row from x0, each jointed to the one before it, as snapping leaves them.</summary>
    protected GroupController Row(string name, int count, float x0, float y = 3f)
    {
        var group = WorldTemplates.Spawn(GroupController.TemplateName, TypeResourceObj.NONE, new Vector3(x0, y, 0f), null)!.GetComponent<GroupController>()!;
        BuildingObject? previous = null;
        for (int i = 0; i < count; i++)
        {
            var block = Block(name + i, x0 + i, y);
            group.InToGroup(block, false);
            if (previous is not null)
            {
                block.MyRelative = BuildingObject.AddSnapJoint(block.Rigidbody!, previous.Rigidbody!);
                previous.AddSubRelative(block.MyRelative);
            }
            previous = block;
        }
        group.MakeCacheALlPoint();
        return group;
    }

    /// <summary>Presses on a block and lets go where it is: the router's release snaps it.</summary>
    protected void PressAndRelease(Vector3 at)
    {
        Host.Input.Press(Screen(new Vector2(at.X, at.Y)));
        Host.Step();
        Host.Input.Release();
        Host.Step();
    }

    protected static float X(BuildingObject block) => block.Transform.Position.X;
}
