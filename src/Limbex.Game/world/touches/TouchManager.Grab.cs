using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Touches;

/// <summary>
/// The touch router's grabs: picking the hit under the finger, the target joint that drags a body at the grab
/// offset and its release in the next physics step, the selection highlight, the builder press and drag.
/// </summary>
public partial class TouchManager
{
    public const string RewardAdsTag = "RewardAds";
    public const string WheelChestTag = "WheelChest";

    /// <summary>
    /// Picks the hit under the finger: a watch-an-ad badge at once, else the hit whose point is strictly nearest
    /// the pivot (the first of equally near hits stays).
    /// </summary>
    public RaycastHit2D GetRaycastHit2D(List<RaycastHit2D> candidates, Vector3 pivot)
    {
        if (candidates.Count == 0) return default;
        var p = new Vector2(pivot.X, pivot.Y);
        var best = candidates[0];
        float bestDistance = Vector2.DistanceSquared(best.Point, p);
        for (int i = 0; i < candidates.Count; i++)
        {
            var hit = candidates[i];
            if (hit.Collider is not null && hit.Collider.CompareTag(RewardAdsTag)) return hit;
            float d = Vector2.DistanceSquared(hit.Point, p);
            if (d < bestDistance)
            {
                best = hit;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>A press on something in normal mode: a badge or chest is pressed; any other body is grabbed with a target joint.</summary>
    public void OnSelectedSomething(RaycastHit2D hit)
    {
        var collider = hit.Collider;
        if (collider is null) return;
        if (collider.CompareTag(RewardAdsTag))
        {
            // The badge asks for its ad; nothing is dragged.
            collider.GameObject.GetComponent<UnlockAdsItem>()?.OnMouseDowned();
            return;
        }
        if (collider.CompareTag(WheelChestTag))
        {
            WorldTemplates.Return(collider.GameObject, 0f);
            int turns = Providers.Screen.Get("the wheel chest's turn count")?.TurnChestWheel ?? 0;
            TrackingManager.TrankingWheelChest(turns.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        IsEndDrag = false;
        // Only the hit object's own body is grabbed: a hit without one starts no drag (and selects nothing).
        var body = collider.GameObject.GetComponent<Rigidbody2D>();
        if (body is null || body.BodyType == RigidbodyType2D.Static) return;
        LastTarget = body;
        // With a rope or a power selected the press starts the rope or drops the power: no joint is made, so the
        // body is never left pinned where it was grabbed.
        if (IsRopeSelected() || IsPowerSelected())
        {
            if (IsRopeSelected())
            {
                roppingBegin = body;
                hitRopping = hit;
            }
            HandleDoubleClick(body, hit);
            return;
        }
        curTarget = body;

        // An aiming item already hangs on its own target joint: the drag moves that one, and leaves it in place
        // on release, so the item stays where it was put instead of a second joint tugging it back.
        if (body.Transform.Root.GameObject.GetComponent<ActivityItem>() is { targetJoint2D: { } own } && Alive(own))
        {
            curDrag = new DragData { targetJoint = own, isDestroy = false };
        }
        else
        {
            var joint = body.GameObject.AddComponent<TargetJoint2D>();
            joint.AutoConfigureTarget = false;
            joint.Anchor = Vector2.Zero;
            joint.MaxForce = 10_000_000f;
            curDrag = new DragData { targetJoint = joint, isDestroy = true };
        }

        HandleDoubleClick(body, hit);
    }

    /// <summary>The drag of a body, every physics step: the pending release, or the joint target following the finger.</summary>
    protected override void FixedUpdate()
    {
        if (IsRopeSelected() || IsPowerSelected()) return;
        if (IsEndDrag && curTarget is not null)
        {
            ReleaseDrag();
            return;
        }
        if (!Input.GetMouseButton(0) || !Alive(curTarget) || ModeTouch != ModeTouch.Normal) return;
        var joint = curDrag?.targetJoint;
        var cam = Cam;
        if (!Alive(joint) || cam is null) return;
        var finger = PointerWorld(cam);
        var target = new Vector3(finger.X - deltaDrag.X, finger.Y - deltaDrag.Y, 0f);
        if (Vector3.DistanceSquared(target, PastPos) < 1e-10f) return;
        joint!.Target = new Vector2(target.X, target.Y);
        PastPos = target;
    }

    private void ReleaseDrag()
    {
        curTarget = null;
        var drag = curDrag;
        if (drag is not null)
        {
            if (drag.isDestroy && Alive(drag.targetJoint)) Destroy(drag.targetJoint!);
            if (drag.activityUnit is not null) OnDrag(drag.activityUnit, false);
        }
        curDrag = null;
        curBuilderData = null;
        IsEndDrag = false;
    }

    // The unit's balance is off while one of its limbs is dragged.
    private static void OnDrag(ActivityUnit activity, bool dragged)
    {
        if (!Alive(activity)) return;
        var unit = activity.unit ?? activity.GetComponent<Unit>();
        if (Alive(unit) && !unit!.isDeath) unit.SetDrag(!dragged);
    }

    /// <summary>
    /// The selection part of a grab. A living unit's limb (not broken off, its unit not locked behind an ad)
    /// lets its unit go limp while dragged, is highlighted and opens or refreshes the unit panel; an object, an
    /// item or a machine is highlighted; anything else only gets its own sprite highlighted. True when a unit,
    /// object, item, vehicle or machine was selected.
    /// </summary>
    protected bool SelectGrabbed(Rigidbody2D body)
    {
        DisableCurTarget(LastSpriteTarget);
        var screen = Providers.Screen.Get("selecting a grabbed body");
        var root = body.Transform.Root.GameObject;
        var activity = root.GetComponent<ActivityUnit>();
        var limb = ActiveRegistry.Current?.SearchBodyParts(body.GameObject.MainID(), true);
        if (activity is not null && limb is not null)
        {
            var unit = limb.MainBody;
            var badge = unit?.GetComponentInChildren<UnlockAdsItem>(true);
            if (limb.isBrokenBodyPart || (badge is not null && badge.isLock)) return false;
            if (curDrag is not null)
            {
                OnDrag(activity, true);
                curDrag.activityUnit = activity;
            }
            LastBodyPartsTarget = body;
            LastSpriteTarget = body.GameObject.GetComponent<SpriteRenderer>();
            EnableCurTarget(LastSpriteTarget);
            var panel = PopupActivityUnit.Instance;
            if (panel is not null && ReferenceEquals(panel.Target, activity))
            {
                panel.SetValueSliderReSize();
                panel.UpdateWeght(false);
            }
            else if (screen?.PanelsHidden != true) PopupActivityUnit.Create(activity);
            return true;
        }

        screen?.ClearSelection();
        screen?.CloseListSelected();
        var sprite = body.GameObject.GetComponent<SpriteRenderer>();
        bool panels = screen?.PanelsHidden != true;
        bool selected = true;
        if (body.GameObject.GetComponent<ActivityObject>() is { } thing)
        {
            sprite = thing.Visual;
            if (panels && !ReferenceEquals(PopupActivityObject.Instance?.Target, thing)) PopupActivityObject.Create(thing);
        }
        else if (root.GetComponent<ActivityItem>() is { } item)
        {
            sprite = root.GetComponentInChildren<SpriteRenderer>();
            if (panels && !ReferenceEquals(PopupActivityItem.Instance?.Target, item)) PopupActivityItem.Create(item);
        }
        else if (root.GetComponent<ActivityDriving>() is { } vehicle)
        {
            sprite ??= root.GetComponent<SpriteRenderer>();
            if (panels && !ReferenceEquals(PopupAvtivityDriving.Instance?.Target, vehicle)) PopupAvtivityDriving.Create(vehicle);
        }
        else if (MachineAbove(body) is { } machine)
        {
            var open = PopupActivityMachine.Instance?.Target;
            if (panels && (open is null || !ReferenceEquals(open.GameObject, machine.GameObject))) PopupActivityMachine.Create(machine);
        }
        else selected = false;
        if (sprite is not null)
        {
            LastSpriteTarget = sprite;
            EnableCurTarget(sprite);
        }
        return selected;
    }

    // The machine of a body: on its top-level ancestor below any builder group.
    private static MachineController? MachineAbove(Rigidbody2D body)
    {
        var t = body.Transform;
        while (t.Parent is not null && !t.Parent.GameObject.CompareTag(BattleManager.GroupBuilderTag)) t = t.Parent;
        return t.GameObject.GetComponent<MachineController>();
    }

    // The rope's preview line, from the router's line template, both ends on the grabbed body until the finger moves.
    private void BeginRopePreview(Rigidbody2D body)
    {
        if (!Alive(lineRenderer)) return;
        if (currentLineRenderer is not null && Alive(currentLineRenderer)) Destroy(currentLineRenderer.GameObject);
        var line = Instantiate(lineRenderer!.GameObject, Transform).GetComponent<LineRenderer>();
        if (line is null) return;
        var p = body.Transform.Position;
        line.PositionCount = 2;
        line.SetPosition(0, p);
        line.SetPosition(1, p);
        currentLineRenderer = line;
    }

    // A power dropped where the grab hit, as a child of the registry; the grabbed body is not dragged.
    private void DropPower(DataSpawn data, RaycastHit2D hit)
    {
        var template = WorldTemplates.Find(data.CodeName, TypeResourceObj.ITEM);
        if (template is null) return;
        var go = Instantiate(template);
        var registry = ActiveRegistry.Current;
        if (registry is not null) go.Transform.SetParent(registry.Transform, false);
        go.Transform.Position = new Vector3(hit.Point.X, hit.Point.Y, 0f);
        go.Transform.Rotation = Quaternion.Identity;
        if (curDrag?.targetJoint is { } joint && Alive(joint)) Destroy(joint);
    }

    /// <summary>Removes the highlight.</summary>
    public void DisableCurTarget(SpriteRenderer? sprite)
    {
        if (Alive(sprite)) sprite!.Color = UnselectedColor;
    }

    /// <summary>Highlights a sprite.</summary>
    public void EnableCurTarget(SpriteRenderer? sprite)
    {
        if (Alive(sprite)) sprite!.Color = SelectedColor;
    }

    /// <summary>The builder toggle: drops the highlight and switches the mode; back to normal forgets the builder pick.</summary>
    public void ChangeMode(ModeTouch mode)
    {
        DisableCurTarget(LastSpriteTarget);
        ModeTouch = mode;
        if (mode == ModeTouch.Normal)
        {
            lastBuilderData = null;
            PopupBuilderActivity.Instance?.OnCloseBtnClick();
            // A glide still running when the builder ends is dropped with its snap.
            Tween.KillTweensOf(BuildingObject.GlideId);
        }
    }

    /// <summary>A press in builder mode: the touched block's top-level object is taken to be moved.</summary>
    public void OnBuildSomething(RaycastHit2D hit)
    {
        IsEndDrag = false;
        var body = hit.Collider?.GameObject.GetComponent<Rigidbody2D>();
        if (body is null) return;
        curTarget = body;
        LastTarget = body;
        var top = body.Transform.Root;
        BuildingObject? block;
        var group = top.GameObject.CompareTag(BattleManager.GroupBuilderTag) ? top.GameObject.GetComponent<GroupController>() : null;
        if (group is not null)
        {
            // Inside a group: the block is the one in the group's child that holds the touched body.
            var child = body.Transform;
            while (child.Parent is not null && !ReferenceEquals(child.Parent, top)) child = child.Parent;
            block = child.GameObject.GetComponentInChildren<BuildingObject>(true);
            curBuilderData = new BuilderData { Target = top, group = group };
            group.CancelGlides();
        }
        else
        {
            block = top.GameObject.GetComponentInChildren<BuildingObject>(true);
            curBuilderData = new BuilderData { Target = top, buildingObject = block };
            block?.CancelGlide();
        }
        DisableCurTarget(LastSpriteTarget);
        if (block is null) return;
        LastSpriteTarget = block.VisualTarget ?? block.GetComponentInChildren<SpriteRenderer>(true);
        EnableCurTarget(LastSpriteTarget);
        lastBuilderData = new BuilderPick(block);
        if (PopupBuilderActivity.Instance is null) PopupBuilderActivity.Create();
    }

    /// <summary>The builder drag while time is frozen: the pending release, or the block following the finger's movement.</summary>
    public void ControlInTimeScaleZero()
    {
        if (IsRopeSelected() || IsPowerSelected()) return;
        if (IsEndDrag && curTarget is not null)
        {
            curTarget = null;
            var released = curBuilderData;
            if (released?.buildingObject is not null && Alive(released.buildingObject)) released.buildingObject.OnSelected();
            else if (released?.group is not null && Alive(released.group)) released.group.OnSelected();
            curBuilderData = null;
            IsEndDrag = false;
            return;
        }
        var target = curBuilderData?.Target;
        var cam = Cam;
        if (!Input.GetMouseButton(0) || !Alive(curTarget) || target is null || cam is null) return;
        var d = PointerWorld(cam) - LastScreenPos;
        var moved = target.Position + d;
        if (Vector3.DistanceSquared(PastPos, moved) >= 1e-10f)
        {
            target.Position = moved;
            PastPos = moved;
        }
        var data = curBuilderData!;
        if (data.buildingObject is not null && Alive(data.buildingObject)) data.buildingObject.OnSelection();
        else if (data.group is not null && Alive(data.group)) data.group.OnSelection();
    }

    // The rope attach comes with the ropes; the preview line and the rope start are let go at release.
    private void EndRope()
    {
        AttachRope();
        if (currentLineRenderer is not null && Alive(currentLineRenderer)) Destroy(currentLineRenderer.GameObject);
        currentLineRenderer = null;
        roppingBegin = null;
        hitRopping = default;
    }
}
