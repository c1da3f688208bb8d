using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// An object of a scene (or of a template tree): name, tag, layer, active flag, a transform and components.
/// A plain <c>new GameObject(name)</c> joins the active scene; <see cref="CreateTemplate"/> makes one that
/// stays outside every scene until it is instantiated.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    private int _layer;
    private bool _activeSelf = true;
    internal bool ActiveInHierarchyCached;
    internal readonly List<Component> ComponentList;
    /// <summary>The contact hooks that some behaviour of this object overrides: the physics world skips the others.</summary>
    internal HookMask ContactHooks;
    internal Scene? OwnerScene;
    internal bool IsTemplateRoot;
    internal bool Persistent;

    public Transform Transform { get; }
    public string Tag { get; set; } = "Untagged";

    public GameObject() : this("GameObject") { }

    public GameObject(string name) : this(name, GameLoop.ActiveScene, false) { }

    internal GameObject(string name, Scene? scene, bool templateRoot) : this(name, scene, templateRoot, 4) { }

    /// <summary>An object with room for <paramref name="components"/> components, its transform included (a copy knows how many it gets).</summary>
    internal GameObject(string name, Scene? scene, bool templateRoot, int components)
    {
        _name = name;
        ComponentList = new List<Component>(Math.Max(1, components));
        IsTemplateRoot = templateRoot;
        Transform = new Transform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
        OwnerScene = templateRoot ? null : scene;
        OwnerScene?.AddRoot(this);
        ActiveInHierarchyCached = ComputeActiveInHierarchy();
    }

    /// <summary>A root object kept outside every scene: it never runs until copied by Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, true);

    public override string Name { get => _name; set => _name = value ?? string.Empty; }

    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) { Log.Warn($"Layer {value} is out of 0..31; '{_name}' keeps layer {_layer}."); return; }
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes, so that physics can re-filter the colliders at once.</summary>
    public static event Action<GameObject>? LayerChanged;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => ActiveInHierarchyCached;

    /// <summary>The scene the object lives in; null for templates and their children.</summary>
    public Scene? Scene => Transform.Root.GameObject.OwnerScene;

    /// <summary>True when the object is part of a template tree (never runs).</summary>
    public bool IsTemplate => Transform.Root.GameObject.IsTemplateRoot;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Lifecycle.RefreshActive(this);
    }

    /// <summary>The template copier sets the flags of a copy before it joins the scene, so no hooks or events run.</summary>
    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;
    internal void SetLayerRaw(int value) => _layer = value;

    internal bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf || !IsAlive) return false;
        var parent = Transform.Parent;
        if (parent is null) return !IsTemplateRoot && (OwnerScene is not null || Persistent);
        return parent.GameObject.ActiveInHierarchyCached;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.");
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c, bool runLifecycle = true)
    {
        c.Attach(this);
        ComponentList.Add(c);
        if (c is Behaviour b) SetContactHooks(ContactHooks | (b.Hooks & HookMask.Contacts));
        if (runLifecycle && ActiveInHierarchyCached) Lifecycle.Awaken(c);
    }

    /// <summary>Gathers the contact hooks again after a component went.</summary>
    internal void RefreshContactHooks()
    {
        var hooks = HookMask.None;
        for (int i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is Behaviour b) hooks |= b.Hooks & HookMask.Contacts;
        SetContactHooks(hooks);
    }

    private void SetContactHooks(HookMask hooks)
    {
        if (hooks == ContactHooks) return;
        ContactHooks = hooks;
        PhysicsWorld.ListenersChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && list[i].IsAlive) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (type.IsInstanceOfType(list[i]) && list[i].IsAlive) return list[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && list[i].IsAlive) results.Add(t);
    }

    /// <summary>Self first, then children depth-first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyCached && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(includeInactive, result);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(includeInactive, results, true);
    }

    private void CollectInChildren<T>(bool includeInactive, List<T> results, bool isStart) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        if (isStart && !includeInactive && !ActiveInHierarchyCached && !IsTemplate) return;
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && list[i].IsAlive) results.Add(t);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.CollectInChildren(includeInactive, results, false);
    }

    /// <summary>Self first, then each ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchyCached && !go.IsTemplate) continue;
            var found = go.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        var tmp = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchyCached && !go.IsTemplate) continue;
            go.GetComponents(tmp);
            result.AddRange(tmp);
        }
        return result.ToArray();
    }

    // ---- scene-wide look-ups (active objects of the active scene and persistent ones) ----

    public static GameObject? Find(string name)
    {
        foreach (var go in GameLoop.EnumerateLiveObjects())
            if (go.ActiveInHierarchyCached && go._name == name) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in GameLoop.EnumerateLiveObjects())
            if (go.ActiveInHierarchyCached && go.Tag == tag) return go;
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (var go in GameLoop.EnumerateLiveObjects())
            if (go.ActiveInHierarchyCached && go.Tag == tag) result.Add(go);
        return result.ToArray();
    }

    /// <summary>Every component of the type on active objects, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        ScanObjectsOfType(includeInactive, result);
        return result.ToArray();
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => ScanObjectsOfType<T>(includeInactive, null);

    /// <summary>Walks the components of the type that the scene-wide finds count (on active objects, and enabled when
    /// behaviours, unless <paramref name="includeInactive"/>), adding each to <paramref name="into"/>; with no list,
    /// returns the first.</summary>
    private static T? ScanObjectsOfType<T>(bool includeInactive, List<T>? into) where T : class
    {
        if (!ComponentCensus.Any(typeof(T))) return null;
        var tmp = ScanScratch<T>.List;
        try
        {
            foreach (var go in GameLoop.EnumerateLiveObjects())
            {
                if (!includeInactive && !go.ActiveInHierarchyCached) continue;
                go.GetComponents(tmp);
                for (int i = 0; i < tmp.Count; i++)
                {
                    if (!includeInactive && tmp[i] is Behaviour b && !b.Enabled) continue;
                    if (into is null) return tmp[i];
                    into.Add(tmp[i]);
                }
            }
            return null;
        }
        finally { tmp.Clear(); }
    }

    // The components of one object during a scene-wide find; nothing in the walk calls out, so one list per type does.
    private static class ScanScratch<T> where T : class
    {
        public static readonly List<T> List = new();
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        root.Persistent = true;
        GameLoop.MakePersistent(root);
    }

    internal override void DestroyNow() => Lifecycle.DestroyObjectNow(this);

    internal void MarkDead() => IsAlive = false;

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
}
