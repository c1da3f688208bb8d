using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Builder;

/// <summary>
/// A builder block. While dragged with time frozen it previews where its snap points would meet the nearest snap
/// point of another block; at release it glides (on real time) until the two points meet, joins a group with the
/// other block and is held to it by a relative joint.
/// </summary>
public class BuildingObject : Behaviour
{
    /// <summary>How long a block glides onto the point it snaps to.</summary>
    public const float GlideSeconds = 0.5f;

    /// <summary>The id every builder glide carries, so that leaving the builder can cancel all of them at once.</summary>
    public static readonly object GlideId = new();

    /// <summary>The block's root object: what moves, scales and is put into a group.</summary>
    public Transform? Parent;

    /// <summary>The snap range of a single block.</summary>
    public float RangeDetech = 2f;

    public GroupController? g_control;

    public SpriteRenderer? visualTarget;

    public Rigidbody2D? Rigidbody;

    /// <summary>This block's own joint to the block it snapped to.</summary>
    public RelativeJoint2D? MyRelative;

    /// <summary>Joints of other blocks that hold on to this block.</summary>
    public List<RelativeJoint2D> NeigbrosRelative = new();

    /// <summary>The block's snap points.</summary>
    public List<Transform> Points = new();

    /// <summary>Preview lines, at least one per snap point.</summary>
    public List<LineRenderer> Lines = new();

    public GroupController? G_control => Alive(g_control) ? g_control : null;

    public SpriteRenderer? VisualTarget => visualTarget;

    /// <summary>What moves with this block: <see cref="Parent"/>, or the block's own object when none is set.</summary>
    public Transform Root => Parent is not null && Alive(Parent) ? Parent : Transform;

    protected override void Start()
    {
        ActiveRegistry.Current?.AddBuildingObject(this);
        ClearLine();
    }

    protected override void OnDestroy() => CancelGlide();

    /// <summary>Cancels a glide of this block (its callback does not run).</summary>
    public void CancelGlide() => Tween.KillTweensOf(Root);

    /// <summary>The snap preview, every frozen frame while the block is dragged.</summary>
    public void OnSelection()
    {
        var registry = ActiveRegistry.Current;
        if (registry is null) { ClearLine(); return; }
        var n = registry.GetPointsNearMain(this, RangeDetech);
        if (n.NearlyPoint is null || n.MainMinPoint is null) { ClearLine(); return; }
        var target = n.NearlyPoint.Position;
        int next = 1;
        foreach (var point in Points)
        {
            if (!Alive(point)) continue;
            int index = ReferenceEquals(point, n.MainMinPoint) ? 0 : next++;
            if (index >= Lines.Count) continue;
            SetLine(Lines[index], point.Position, target);
        }
    }

    /// <summary>The release: with a snap point in range the block joins a group, glides into place and is jointed.</summary>
    public void OnSelected()
    {
        var registry = ActiveRegistry.Current;
        var n = registry?.GetPointsNearMain(this, RangeDetech);
        var other = n?.BuildingObject;
        if (n?.NearlyPoint is not null && n.MainMinPoint is not null && other is not null)
        {
            var group = other.G_control;
            if (group is null)
            {
                var spawned = WorldTemplates.Spawn(GroupController.TemplateName, TypeResourceObj.NONE, other.Root.Position, null);
                group = spawned?.GetComponent<GroupController>();
                if (group is null)
                {
                    Log.Warn("The block group template is missing; the blocks are jointed without a group.");
                    if (spawned is not null) Destroy(spawned);
                }
                else group.InToGroup(other, false);
            }
            group?.InToGroup(this, true);

            var root = Root;
            var end = n.NearlyPoint.Position - (n.MainMinPoint.Position - root.Position);
            end.Z = 0f;
            CancelGlide();
            root.DoMove(end, GlideSeconds).SetEase(Ease.Linear).SetUpdate(true).SetId(GlideId)
                .OnComplete(() => JoinTo(other));
        }
        ClearLine();
    }

    // The end of a glide: a fresh joint from this block to the one it snapped to.
    private void JoinTo(BuildingObject other)
    {
        if (!Alive(this) || !Alive(other) || other.Rigidbody is null || Rigidbody is null) return;
        if (MyRelative is not null && Alive(MyRelative)) Destroy(MyRelative);
        MyRelative = AddSnapJoint(Rigidbody, other.Rigidbody);
        other.AddSubRelative(MyRelative);
    }

    /// <summary>A relative joint with the builder's settings on <paramref name="body"/>, holding <paramref name="connected"/> where it is now.</summary>
    public static RelativeJoint2D AddSnapJoint(Rigidbody2D body, Rigidbody2D connected)
    {
        var joint = body.GameObject.AddComponent<RelativeJoint2D>();
        joint.CorrectionFactor = 0.3f;
        joint.MaxForce = 1_000_000f;
        joint.MaxTorque = 1_000_000f;
        joint.ConnectedBody = connected;
        return joint;
    }

    /// <summary>Every line gets no positions.</summary>
    public void ClearLine()
    {
        foreach (var line in Lines)
            if (Alive(line)) line.PositionCount = 0;
    }

    /// <summary>Line 0 from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void DrawLineGroup(Vector3 from, Vector3 to)
    {
        if (Lines.Count > 0) SetLine(Lines[0], from, to);
    }

    /// <summary>Records a joint of another block that holds on to this one.</summary>
    public void AddSubRelative(RelativeJoint2D? joint)
    {
        NeigbrosRelative.RemoveAll(IsGone);
        if (joint is not null) NeigbrosRelative.Add(joint);
    }

    public void RemoveNeigbroRelative(RelativeJoint2D? joint)
    {
        NeigbrosRelative.RemoveAll(IsGone);
        if (joint is not null) NeigbrosRelative.Remove(joint);
    }

    public void SetGroupParent(GroupController? group) => g_control = group;

    /// <summary>
    /// Takes the block out of its group: the joints that hold it and its own joint are destroyed, its root is
    /// detached to the scene root and the group forgets it (without rebuilding its point cache).
    /// </summary>
    public void UnGroup()
    {
        var group = G_control;
        if (group is null) return;
        CancelGlide();
        NeigbrosRelative.RemoveAll(IsGone);
        foreach (var joint in NeigbrosRelative) Destroy(joint);
        NeigbrosRelative.Clear();
        Root.SetParent(null, true);
        if (MyRelative is not null && Alive(MyRelative)) Destroy(MyRelative);
        MyRelative = null;
        group.OutGroup(this, false);
        g_control = null;
    }

    private static void SetLine(LineRenderer line, Vector3 from, Vector3 to)
    {
        if (!Alive(line)) return;
        line.PositionCount = 2;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
    }

    private static bool IsGone(RelativeJoint2D joint) => !Alive(joint);
}
