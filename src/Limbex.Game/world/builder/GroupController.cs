using Limbex.Engine;

namespace Limbex.Game.World.Builder;

/// <summary>
/// A group of snapped builder blocks: they hang under this object and are dragged and snapped as a whole. Two
/// groups that snap merge into the one with more blocks.
/// </summary>
public class GroupController : Behaviour
{
    /// <summary>The group template's code name.</summary>
    public const string TemplateName = "ParentGroup";

    /// <summary>A group's snap range (blocks use their own).</summary>
    public const float GroupRange = 2f;

    public const float MergeGlideSeconds = 1f;

    public List<BuildingObject> blocks = new();

    public List<CachePointGroup> pointsCache = new();

    public DataGroup? dataGroup;

    public List<CachePointGroup> PointsCache => pointsCache;

    protected override void OnDestroy() => CancelGlide();

    /// <summary>Cancels a glide of this group (its callback does not run).</summary>
    public void CancelGlide() => Tween.KillTweensOf(Transform);

    /// <summary>Cancels the glide of this group and those of its blocks: the group is taken in hand again.</summary>
    public void CancelGlides()
    {
        CancelGlide();
        foreach (var block in blocks)
            if (Alive(block)) block.CancelGlide();
    }

    /// <summary>The snap preview, every frozen frame while the group is dragged.</summary>
    public void OnSelection()
    {
        var n = ActiveRegistry.Current?.GetPointsNearGroup(this, GroupRange);
        if (n?.NearlyPoint is null || n.MainMinPoint is null || n.MainBuildingObject is null) { ClearAllLine(); return; }
        n.MainBuildingObject.DrawLineGroup(n.MainMinPoint.Position, n.NearlyPoint.Position);
    }

    /// <summary>The release: with a block in range the group glides onto it and takes it in, or merges with its group.</summary>
    public void OnSelected()
    {
        var n = ActiveRegistry.Current?.GetPointsNearGroup(this, GroupRange);
        var target = n?.TargetBuildingObject;
        if (n?.NearlyPoint is not null && n.MainMinPoint is not null && target is not null && n.MainBuildingObject is not null)
        {
            if (target.G_control is not null) AddGroupInToGroup(n);
            else Glide(n, BuildingObject.GlideSeconds, false);
        }
        ClearAllLine();
    }

    /// <summary>Glides onto the target block and then merges with the target's group.</summary>
    public void AddGroupInToGroup(DataNearlyGroup n) => Glide(n, MergeGlideSeconds, true);

    private void Glide(DataNearlyGroup n, float seconds, bool merge)
    {
        if (n.NearlyPoint is null || n.MainMinPoint is null) return;
        var target = n.TargetBuildingObject;
        var main = n.MainBuildingObject;
        if (target is null || main is null) return;
        var end = n.NearlyPoint.Position - (n.MainMinPoint.Position - Transform.Position);
        end.Z = 0f;
        CancelGlide();
        Transform.DoMove(end, seconds).SetEase(Ease.Linear).SetUpdate(true).SetId(BuildingObject.GlideId)
            .OnComplete(() => FinishGlide(target, main, merge));
    }

    private void FinishGlide(BuildingObject target, BuildingObject main, bool merge)
    {
        if (!Alive(this) || !Alive(target) || !Alive(main)) return;
        if (merge)
        {
            var other = target.G_control;
            if (other is not null && !ReferenceEquals(other, this)) GroupInToGroup(other);
        }
        else
        {
            InToGroup(target, true);
        }
        JoinTarget(target, main);
    }

    // The joint of a group snap lives on the target block and holds the group's main block. A joint the target
    // already has (to the block it first snapped to) stays as it is; the new one is then listed by both blocks, so
    // that un-grouping either of them lets go of it.
    private static void JoinTarget(BuildingObject target, BuildingObject main)
    {
        if (target.Rigidbody is null || main.Rigidbody is null) return;
        var joint = BuildingObject.AddSnapJoint(target.Rigidbody, main.Rigidbody);
        if (target.MyRelative is not null && Alive(target.MyRelative))
        {
            target.AddSubRelative(joint);
            main.AddSubRelative(joint);
            return;
        }
        target.MyRelative = joint;
        main.AddSubRelative(joint);
    }

    /// <summary>Puts a block into this group: its root hangs under the group object and the group lists it once.</summary>
    public void InToGroup(BuildingObject? block, bool updateCache)
    {
        if (block is null || !Alive(block)) return;
        block.Root.SetParent(Transform, true);
        block.g_control = this;
        if (!blocks.Contains(block)) blocks.Add(block);
        if (updateCache) MakeCacheALlPoint();
    }

    /// <summary>Drops a block from this group; the block no longer names it as its group.</summary>
    public void OutGroup(BuildingObject? block, bool updateCache)
    {
        if (block is null) return;
        blocks.Remove(block);
        if (ReferenceEquals(block.g_control, this)) block.g_control = null;
        if (updateCache) MakeCacheALlPoint();
    }

    /// <summary>Rebuilds the point cache from the live points of the live blocks, in order.</summary>
    public void MakeCacheALlPoint()
    {
        pointsCache.Clear();
        blocks.RemoveAll(IsGone);
        foreach (var block in blocks)
        {
            block.Points.RemoveAll(IsGone);
            foreach (var point in block.Points) pointsCache.Add(new CachePointGroup(point, block));
        }
    }

    /// <summary>Merges with another group: the one with fewer blocks moves into the other (a tie moves other into this).</summary>
    public void GroupInToGroup(GroupController? other)
    {
        if (other is null || !Alive(other) || ReferenceEquals(other, this)) return;
        blocks.RemoveAll(IsGone);
        other.blocks.RemoveAll(IsGone);
        var (from, into) = blocks.Count < other.blocks.Count ? (this, other) : (other, this);
        from.CancelGlide();
        foreach (var block in from.blocks) into.InToGroup(block, false);
        from.blocks.Clear();
        from.pointsCache.Clear();
        into.MakeCacheALlPoint();
        Destroy(from.GameObject);
    }

    /// <summary>Clears the preview lines of every block of the group.</summary>
    public void ClearAllLine()
    {
        foreach (var block in blocks)
            if (Alive(block)) block.ClearLine();
    }

    /// <summary>Keeps the layout and spawns its blocks under the group at their local positions.</summary>
    public void Setup(DataGroup? layout)
    {
        dataGroup = layout;
        if (layout is null) return;
        foreach (var data in layout.dataBlocks)
        {
            if (data is null) continue;
            var spawned = WorldTemplates.Spawn(data.CodeName, TypeResourceObj.NONE, Transform.Position, Transform);
            if (spawned is null) continue;
            spawned.Transform.LocalPosition = new System.Numerics.Vector3(data.posVector2.X, data.posVector2.Y, 0f);
        }
    }

    /// <summary>Group layouts are not stored.</summary>
    public void Save() { }

    private static bool IsGone(BuildingObject block) => !Alive(block);

    private static bool IsGone(Transform point) => !Alive(point);
}
