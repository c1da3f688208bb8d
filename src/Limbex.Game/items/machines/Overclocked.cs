using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>
/// An overclock zone: every <see cref="PaceSeconds"/> it drives what stands in it. A free item is used once (a
/// gun fires), a machine that is off is switched on (a one-shot machine works once), a vehicle that is off is
/// started. The zone's own switch is left alone.
/// </summary>
public class Overclocked : MachineZone
{
    /// <summary>The zone's beat: whatever stands in it is driven at most once per beat.</summary>
    public const float PaceSeconds = 0.3f;

    public LayerMask IsImpactLayer;
    /// <summary>Collider object → the top object it belongs to.</summary>
    [NonCloned] public Dictionary<GameObject, GameObject> CacheParent = new();
    /// <summary>Top object → the item, machine or vehicle found on it.</summary>
    [NonCloned] public Dictionary<GameObject, ItemController?> items = new();
    [NonCloned] public Dictionary<GameObject, MachineController?> machines = new();
    [NonCloned] public Dictionary<GameObject, DrivingController?> drivings = new();
    /// <summary>Beats given since placing (read by tests).</summary>
    [NonCloned] public int Beats;

    [NonCloned] private float clock;
    [NonCloned] private readonly HashSet<GameObject> driven = new();

    // Driving once per physics step made a one-shot launcher inside fire fifty shots a second: the zone keeps
    // a beat, and drives each thing in it once a beat.
    protected override void FixedUpdate()
    {
        if (!Working)
        {
            clock = 0f;
            return;
        }
        clock += Time.FixedDeltaTime;
        if (clock < PaceSeconds) return;
        clock -= PaceSeconds;
        Beats++;
        var registry = ActiveRegistry.Current;
        if (registry is null) return;
        driven.Clear();
        foreach (var hit in Scan(IsImpactLayer))
        {
            var top = TopOf(hit.Collider!.GameObject);
            if (top is null || !driven.Add(top)) continue;
            Drive(registry, top);
        }
        if (CacheParent.Count > 256) Forget();
    }

    private GameObject? TopOf(GameObject obj)
    {
        if (CacheParent.TryGetValue(obj, out var top) && Alive(top)) return top;
        top = obj.Transform.HighParentNoGourpBuilding()?.GameObject;
        if (top is not null) CacheParent[obj] = top;
        return top;
    }

    private void Drive(BattleManager registry, GameObject top)
    {
        if (!items.TryGetValue(top, out var item))
        {
            item = registry.GetAllItemNotUsed(top.MainID());
            if (item is not null) items[top] = item;
        }
        // An item a unit has picked up since it was found is left to its holder.
        if (item is not null && Alive(item) && !item.IsUsed && item.Activity() is { } activity)
        {
            activity.HoldActive();
            activity.ActiveItem(true, once: true);
        }

        if (!machines.TryGetValue(top, out var machine))
        {
            machine = null;
            foreach (var m in registry.machines)
                if (Alive(m) && ReferenceEquals(m.GameObject, top)) { machine = m; break; }
            if (machine is not null) machines[top] = machine;
        }
        if (machine is not null && Alive(machine) && !ReferenceEquals(machine, controller) && !machine.isActive) machine.ForceActive();

        if (!drivings.TryGetValue(top, out var driving))
        {
            driving = null;
            foreach (var d in registry.drivings)
                if (Alive(d) && ReferenceEquals(d.GameObject, top)) { driving = d; break; }
            if (driving is not null) drivings[top] = driving;
        }
        if (driving is not null && Alive(driving) && !driving.IsActive) driving.SetActive(true);
    }

    // Drops the entries of objects that have gone, so a long session does not keep them.
    private void Forget()
    {
        foreach (var (key, value) in CacheParent) if (!Alive(key) || !Alive(value)) CacheParent.Remove(key);
        foreach (var key in items.Keys) if (!Alive(key)) items.Remove(key);
        foreach (var key in machines.Keys) if (!Alive(key)) machines.Remove(key);
        foreach (var key in drivings.Keys) if (!Alive(key)) drivings.Remove(key);
    }

    protected override void OnDestroy()
    {
        CacheParent.Clear();
        items.Clear();
        machines.Clear();
        drivings.Clear();
    }
}
