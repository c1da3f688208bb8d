using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Registry;

/// <summary>
/// Stands in for the spawn menu in the playground: keys 1 to 6 spawn the units at the pointer (Shift: facing
/// left), a drag with the left button pulls a limb while its unit goes limp (only when the playground has no
/// touch router), B sets the limb under the pointer on fire (it spreads), I freezes the unit under the pointer
/// and K kills it.
/// </summary>
public class DebugUnitSpawner : Behaviour
{
    public float dragForce = 900f;

    /// <summary>Units placed on the first frame, spread along the ground.</summary>
    public List<string> starterUnits = new();

    private TargetJoint2D? drag;
    private Unit? dragged;
    private static readonly KeyCode[] s_keys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6 };

    protected override void Start()
    {
        for (int i = 0; i < starterUnits.Count; i++)
            Spawn(starterUnits[i], new Vector2((i - (starterUnits.Count - 1) * 0.5f) * 1.6f, 0f), i % 2 == 1);
    }

    protected override void Update()
    {
        var cam = ActiveRegistry.Current?.CamBattle ?? Camera.Main;
        if (cam is null) return;
        var pointer = cam.ScreenToWorldPoint(Input.MousePosition);

        // With Ctrl held the number keys belong to the weapon spawner.
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        for (int i = 0; !ctrl && i < s_keys.Length && i < UnitTemplates.Designs.Count; i++)
            if (Input.GetKeyDown(s_keys[i]))
                Spawn(UnitTemplates.Designs[i].CodeName, pointer, Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift));

        // The touch router drags bodies when the playground has one.
        if (TouchManager.Instance is null)
        {
            if (Input.GetMouseButtonDown(0)) BeginDrag(pointer);
            else if (Input.GetMouseButton(0) && drag is not null && Alive(drag)) drag.Target = pointer;
            else if (!Input.GetMouseButton(0)) EndDrag();
        }

        if (Input.GetKeyDown(KeyCode.B))
        {
            var part = LimbAt(pointer);
            if (part?.MainBody is { } owner) owner.TriggerFire(part, 0f, 1.5f, 0.1f);
        }
        if (Input.GetKeyDown(KeyCode.I))
        {
            var unit = LimbAt(pointer)?.MainBody;
            if (unit is not null) foreach (var part in unit.BodyParts) if (Alive(part)) part.StartFreeze();
        }
        if (Input.GetKeyDown(KeyCode.K)) LimbAt(pointer)?.MainBody?.UpdateHp(-1f);
    }

    /// <summary>Spawns a unit standing on the ground under the given point, as the spawn menu will.</summary>
    public static Unit? Spawn(string codeName, Vector2 at, bool faceLeft)
    {
        var registry = ActiveRegistry.Current;
        if (registry is null) return null;
        if (registry.CurLimitUnit >= registry.LimitUnit())
        {
            Log.Info("Limited Unit");
            return null;
        }
        float scale = UnitTemplates.Design(codeName)?.Size ?? 1f;
        float y = MathF.Max(at.Y, MapNormalScene.GroundTop + UnitTemplates.FeetDepth * scale + 0.02f);
        var spawned = registry.SpamUnit(codeName, new Vector3(at.X, y, 0f), false, false);
        var unit = spawned?.MainScript;
        if (unit is null) return null;
        unit.InitAwake(codeName);
        if (faceLeft) unit.FirstFlip(-1f);
        return unit;
    }

    private static BodyParts? LimbAt(Vector2 point)
    {
        var hit = Physics2D.OverlapPoint(point, 1 << PhysicsLayers.Limb);
        return hit?.GameObject.GetComponent<BodyParts>();
    }

    private void BeginDrag(Vector2 pointer)
    {
        EndDrag();
        var part = LimbAt(pointer);
        if (part?.rgBody is null) return;
        drag = part.GameObject.AddComponent<TargetJoint2D>();
        drag.AutoConfigureTarget = false;
        drag.Anchor = part.rgBody.GetPoint(pointer);
        drag.Target = pointer;
        drag.MaxForce = dragForce * part.rgBody.Mass;
        dragged = part.MainBody;
        dragged?.SetDrag(false);
    }

    private void EndDrag()
    {
        if (drag is not null && Alive(drag)) Destroy(drag);
        drag = null;
        if (Alive(dragged) && !dragged!.isDeath) dragged.SetDrag(true);
        dragged = null;
    }
}
