/*
 * Turns changes of active state, enabled state and existence into hook calls on components.
 * Activation enters through RefreshActive, which walks the subtree and reaches Awaken, Enable or
 * Disable for each component whose state has to follow; RefreshEnabled handles a single behaviour,
 * and the two destroy methods tear down. The Awakened and EnabledHooksRan flags on the component
 * record which hooks have run, so repeated or nested calls do not run them twice. Behaviour hooks
 * go through Guard, which logs an exception and lets the transition continue.
 */
namespace Limbex.Engine;

/// <summary>Runs the life-cycle hooks when objects and behaviours change state.</summary>
internal static class Lifecycle
{
    private static readonly List<GameObject> s_changed = new();

    /// <summary>Recomputes active-in-hierarchy for the subtree and runs Awake/OnEnable/OnDisable.</summary>
    public static void RefreshActive(GameObject root)
    {
        Walk(root);
    }

    private static void Walk(GameObject go)
    {
        bool was = go.ActiveInHierarchyCached;
        bool now = go.ComputeActiveInHierarchy();
        // Stored before hooks and children run: a child computes its own state from this cached
        // value, and a hook that toggles the object again compares against it.
        go.ActiveInHierarchyCached = now;
        if (was != now)
        {
            // Snapshot: hooks may add or remove components. A rented array, as pooled objects toggle often.
            int count = go.ComponentList.Count;
            var comps = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
            go.ComponentList.CopyTo(comps);
            try
            {
                // Bounded by count, since a rented array can be longer than requested.
                for (int i = 0; i < count; i++)
                {
                    var c = comps[i];
                    if (now)
                    {
                        // An earlier hook in this loop may have destroyed the component or
                        // deactivated the object again; the rest then stay asleep.
                        if (!c.IsAlive || !go.ActiveInHierarchyCached) continue;
                        if (!c.Awakened) Awaken(c);
                        else if (c is Behaviour b && b.Enabled && !b.EnabledHooksRan) Enable(b);
                        else if (c is not Behaviour) c.OnActiveChanged(true);
                    }
                    else
                    {
                        if (!c.IsAlive) continue;
                        if (c is Behaviour b) { if (b.EnabledHooksRan) Disable(b); }
                        else if (c.Awakened) c.OnActiveChanged(false);
                    }
                }
            }
            finally
            {
                // Without clearing, the shared pool would keep the components reachable.
                Array.Clear(comps, 0, count);
                System.Buffers.ArrayPool<Component>.Shared.Return(comps);
            }
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // Skips branches whose state did not change: a child switched off itself stays false
            // when its parent activates, so its subtree is not visited.
            if (child.ActiveInHierarchyCached != child.ComputeActiveInHierarchy()) Walk(child);
        }
    }

    public static void Awaken(Component c)
    {
        if (c.Awakened) return;
        // Set before the hooks, so a nested call returns at once.
        c.Awakened = true;
        c.OnAwakened();
        if (c is not Behaviour b) return;
        Guard(b, "Awake", static x => x.Awake());
        // Checked afresh because Awake may destroy, disable or deactivate the behaviour, or
        // already have caused Enable through RefreshEnabled.
        if (b.IsAlive && b.Enabled && b.GameObject.ActiveInHierarchyCached && !b.EnabledHooksRan) Enable(b);
    }

    public static void RefreshEnabled(Behaviour b)
    {
        // A behaviour not yet awakened is left alone; Awaken reads Enabled when its turn comes.
        if (!b.IsAlive || !b.Awakened) return;
        bool shouldRun = b.Enabled && b.GameObject.ActiveInHierarchyCached;
        if (shouldRun && !b.EnabledHooksRan) Enable(b);
        else if (!shouldRun && b.EnabledHooksRan) Disable(b);
    }

    private static void Enable(Behaviour b)
    {
        b.EnabledHooksRan = true;
        GameLoop.Register(b);
        Guard(b, "OnEnable", static x => x.OnEnable());
        // Start is queued only until it has run, so later re-enabling repeats OnEnable alone.
        if (!b.Started) GameLoop.QueueStart(b);
    }

    private static void Disable(Behaviour b)
    {
        b.EnabledHooksRan = false;
        GameLoop.Unregister(b);
        Guard(b, "OnDisable", static x => x.OnDisable());
        GameLoop.NotifyBehaviourDisabled(b);
    }

    public static void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive) return;
        if (c is Transform) { DestroyObjectNow(c.GameObject); return; }
        if (c is Behaviour b)
        {
            if (b.EnabledHooksRan) Disable(b);
            if (b.Awakened) Guard(b, "OnDestroy", static x => x.OnDestroy());
        }
        c.OnRemoved();
        c.MarkDead();
        c.GameObject.ComponentList.Remove(c);
        // Must follow the removal from the list, or the gathered hooks would still include this
        // behaviour's.
        if (c is Behaviour) c.GameObject.RefreshContactHooks();
        GameLoop.NotifyComponentDestroyed(c);
    }

    public static void DestroyObjectNow(GameObject go)
    {
        if (!go.IsAlive) return;
        // Children go first, so that a parent's OnDestroy still finds nothing half-torn above it.
        var children = go.Transform.ChildList;
        // Backwards, because each destroyed child removes itself from this list.
        for (int i = children.Count - 1; i >= 0; i--) DestroyObjectNow(children[i].GameObject);

        var comps = go.ComponentList.ToArray();
        // Separate passes: all behaviours are disabled before the first OnDestroy, and OnDestroy
        // runs before the object's remaining components are removed and marked dead.
        foreach (var c in comps)
            if (c is Behaviour b && b.IsAlive && b.EnabledHooksRan) Disable(b);
        foreach (var c in comps)
        {
            if (!c.IsAlive) continue;
            if (c is Behaviour b && b.Awakened) Guard(b, "OnDestroy", static x => x.OnDestroy());
        }
        foreach (var c in comps)
        {
            if (!c.IsAlive) continue;
            c.OnRemoved();
            c.MarkDead();
            GameLoop.NotifyComponentDestroyed(c);
        }
        var parent = go.Transform.Parent;
        if (parent is not null) parent.ChildList.Remove(go.Transform);
        else go.OwnerScene?.RemoveRoot(go);
        GameLoop.ForgetPersistent(go);
        go.ActiveInHierarchyCached = false;
        go.MarkDead();
    }

    public static void Guard(Behaviour b, string hook, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Log.Error($"{b.GetType().Name}.{hook} on '{SafeName(b)}' threw: {e}"); }
    }

    private static string SafeName(Component c)
    {
        // Runs inside Guard's catch block, so a failing name lookup must not throw out of it.
        try { return c.GameObject.Name; } catch { return "?"; }
    }
}
