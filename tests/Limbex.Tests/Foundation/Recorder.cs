/*
 * Records engine callbacks in order, so that tests can compare the sequence across several
 * objects. Each hook writes its entry first and then runs the matching callback, if it has one, so
 * entries caused by a callback come after the hook's own.
 */
using Limbex.Engine;

namespace Limbex.Tests.Foundation;

/// <summary>A behaviour that writes every hook it hears into a shared journal as "name:Hook".</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Shared by the whole process and not emptied here, so entries stay until a caller clears the
    /// list.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string? Label;
    public Action<Recorder>? OnUpdate, OnFixed, OnAwake, OnStart;

    private void Note(string hook) => Journal.Add((Label ?? GameObject.Name) + ":" + hook);

    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); OnStart?.Invoke(this); }
    protected internal override void FixedUpdate() { Note("FixedUpdate"); OnFixed?.Invoke(this); }
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public static Recorder Make(string label, GameObject? on = null)
    {
        var go = on ?? new GameObject(label);
        var r = go.AddComponent<Recorder>();
        // Hooks that run inside AddComponent come before this line and are noted under the
        // object's name. That equals the label unless another object was passed in.
        r.Label = label;
        return r;
    }
}
