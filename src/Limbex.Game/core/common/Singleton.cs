using Limbex.Engine;

namespace Limbex.Game.Core.Common;

/// <summary>
/// Base of the scene singletons. The first object created (or the first one an <see cref="Instance"/> read
/// finds) holds the slot until it is destroyed; a later duplicate logs a warning and keeps running without
/// being the singleton. <see cref="OnInitialize"/> runs once per object, whichever comes first.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? instance;
    private bool initialized;

    public static T? Instance
    {
        get
        {
            if (!Alive(instance))
            {
                instance = GameObject.FindObjectOfType<T>();
                if (instance is not null) instance.RunInitialize();
            }
            if (instance is null)
                Log.Warn($"[SingletonComponent] Returning null instance for component of type {typeof(T).Name}.");
            return instance;
        }
    }

    public static bool Exists() => Alive(instance);

    /// <summary>Runs <see cref="OnInitialize"/> unless it already ran for this object.</summary>
    public void Initialize() => RunInitialize();

    public bool SetInstance()
    {
        var self = GetComponent<T>();
        if (Alive(instance) && !ReferenceEquals(instance, self))
        {
            Log.Warn("[SingletonComponent] Instance already set for type " + typeof(T).Name);
            return false;
        }
        instance = self;
        RunInitialize();
        return true;
    }

    protected override void Awake() => SetInstance();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>One-time set-up, empty here.</summary>
    protected virtual void OnInitialize() { }

    private void RunInitialize()
    {
        if (initialized) return;
        initialized = true;
        OnInitialize();
    }
}
