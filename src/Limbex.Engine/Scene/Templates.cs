using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Copies object trees (templates or live objects) into the active scene.
/// <para>
/// The copy has the same objects in the same order, each with its name, tag, layer, active flag, local placement and
/// components; the copied root is named "&lt;name&gt;(Clone)". Component fields, public and private, inherited too, are
/// copied: references to objects or components of the tree are re-pointed to their copies, references outside
/// (other templates, sprites, configs) are shared, lists, arrays, sets and dictionaries become new collections,
/// [Serializable] plain classes are copied deep, delegates and events aimed at components of the tree are re-aimed.
/// Structs are copied by value. [NonCloned] (or [NonSerialized]) fields keep what the copy's constructor set.
/// Components implementing <see cref="ICloneHook"/> hear about it, then the copy joins the scene and its
/// Awake/OnEnable run before Instantiate returns.
/// </para>
/// </summary>
public static class Templates
{
    private static readonly Stack<CloneMap> s_mapPool = new();
    private static readonly List<(Component Copy, Component Original)> s_hooks = new();

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
        => Copy(original, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
        => Copy(original, parent, true, position, rotation);

    private static T Copy<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive) throw new ArgumentException($"Cannot instantiate '{original.Name}': it was destroyed.", nameof(original));
        var sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"{original.GetType().Name} cannot be instantiated.", nameof(original)),
        };

        var map = s_mapPool.Count > 0 ? s_mapPool.Pop() : new CloneMap();
        int hookStart = s_hooks.Count;
        try
        {
            var root = CopyObjects(sourceRoot, map);
            CopyFields(sourceRoot, map);
            root.Name = sourceRoot.Name + "(Clone)";

            // Placement while the root is held inactive, so that Awake sees the final pose and parent.
            bool active = sourceRoot.ActiveSelf;
            root.SetActiveSelfRaw(false);
            var st = sourceRoot.Transform;
            if (parent is null || worldPositionStays)
            {
                root.Transform.LocalPosition = st.Position;
                root.Transform.LocalRotation = st.Rotation;
                root.Transform.LocalScale = st.LossyScale;
            }
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays);
            else
            {
                root.OwnerScene = GameLoop.ActiveScene;
                root.OwnerScene.AddRoot(root);
            }
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;

            for (int i = hookStart; i < s_hooks.Count; i++)
            {
                var (copy, orig) = s_hooks[i];
                try { ((ICloneHook)copy).OnCopied(orig); }
                catch (Exception e) { Log.Error($"{copy.GetType().Name}.OnCopied threw: {e}"); }
            }

            T result = original is GameObject ? (T)(object)root : (T)(object)map.CopyOf((Component)(object)original)!;
            map.Clear();
            s_mapPool.Push(map);
            map = null;
            s_hooks.RemoveRange(hookStart, s_hooks.Count - hookStart);

            root.SetActiveSelfRaw(active);
            Lifecycle.RefreshActive(root);
            return result;
        }
        finally
        {
            if (map is not null) { map.Clear(); s_mapPool.Push(map); }
            if (s_hooks.Count > hookStart) s_hooks.RemoveRange(hookStart, s_hooks.Count - hookStart);
        }
    }

    /// <summary>Creates the objects and components of the copy, registering each pair in the map.</summary>
    private static GameObject CopyObjects(GameObject source, CloneMap map)
    {
        // Room for every component at once: grown one by one, a limb's list of a dozen was made three times.
        var copy = new GameObject(source.Name, null, false, source.ComponentList.Count) { Tag = source.Tag };
        copy.SetLayerRaw(source.Layer);
        copy.SetActiveSelfRaw(source.ActiveSelf);
        map.Add(source, copy);
        copy.Transform.CopyLocalFrom(source.Transform);
        map.Add(source.Transform, copy.Transform);

        var comps = source.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform || !c.IsAlive) continue;
            var cc = FieldCopier.Factory(c.GetType())();
            if (c is Behaviour b) ((Behaviour)cc).SetEnabledRaw(b.Enabled);
            copy.AttachComponent(cc, runLifecycle: false);
            map.Add(c, cc);
            if (cc is ICloneHook) s_hooks.Add((cc, c));
        }

        var children = source.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.IsAlive) continue;
            var childCopy = CopyObjects(child, map);
            childCopy.Transform.AttachUnderRaw(copy.Transform);
        }
        return copy;
    }

    private static void CopyFields(GameObject source, CloneMap map)
    {
        var comps = source.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform || !c.IsAlive) continue;
            var cc = map.CopyOf(c)!;
            FieldCopier.ForComponent(c.GetType())(c, cc, map);
        }
        var children = source.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.IsAlive) CopyFields(children[i].GameObject, map);
    }
}
