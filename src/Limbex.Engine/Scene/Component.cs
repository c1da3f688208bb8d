namespace Limbex.Engine;

/// <summary>A part attached to one <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    // The object's transform, kept here when the component is attached: it never changes for an object, and
    // per-step code (posing bodies, scripts reading positions) reads it without a stop at the object.
    private Transform? _transform;

    protected Component() => ComponentCensus.Born(GetType());

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => _transform ?? GameObject.Transform;

    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>True once the created hook (Awake) ran.</summary>
    internal bool Awakened;
    /// <summary>True once the first-frame hook (Start) ran.</summary>
    internal bool Started;

    internal virtual void Attach(GameObject go)
    {
        _gameObject = go;
        _transform = go.Transform;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => GameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public void GetComponents<T>(List<T> results) where T : class => GameObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => GameObject.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInParent<T>(includeInactive);

    /// <summary>Engine components (bodies, colliders, renderers) hear here that their object became active for the first time.</summary>
    internal virtual void OnAwakened() { }
    /// <summary>Engine components that are not behaviours hear activation changes of their object here.</summary>
    internal virtual void OnActiveChanged(bool active) { }
    /// <summary>Called once when the component is destroyed, after OnDestroy, to release engine resources.</summary>
    internal virtual void OnRemoved() { }

    internal override void DestroyNow() => Lifecycle.DestroyComponentNow(this);

    internal void MarkDead()
    {
        if (!IsAlive) return;
        IsAlive = false;
        ComponentCensus.Died(GetType());
    }
}
