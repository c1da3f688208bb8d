namespace Limbex.Engine;

/// <summary>
/// The state machine animators run: parameters and layers of states. A plain object built in code by the game's
/// content and shared by every animator that uses it. Layers blend in order, each over the ones before it by its weight.
/// </summary>
public sealed class AnimatorController
{
    internal readonly List<AnimatorControllerLayer> LayerList = new();
    internal readonly List<AnimatorControllerParameter> ParameterList = new();
    /// <summary>
    /// Each parameter's place in <see cref="ParameterList"/> by name: one table for every animator of the controller,
    /// which a crowd's animators all read (a table of each animator's own lay in a line of its own, out of the cache).
    /// </summary>
    internal readonly Dictionary<string, int> ParameterIndex = new(StringComparer.Ordinal);

    public string Name { get; set; }

    public IReadOnlyList<AnimatorControllerLayer> Layers => LayerList;
    public IReadOnlyList<AnimatorControllerParameter> Parameters => ParameterList;

    public AnimatorController(string name = "Controller") { Name = name; }

    /// <summary>
    /// Counts the changes to any controller's parameters, transitions and conditions. An animator that found no
    /// transition to take re-examines a layer only when its parameters, the layer's state or this count changed.
    /// </summary>
    internal static int ShapeVersion { get; private set; }

    internal static void ShapeChanged() => ShapeVersion++;

    /// <summary>Adds a layer; the first starts at weight 1 and later ones at 0 unless told otherwise.</summary>
    public AnimatorControllerLayer AddLayer(string name, float? defaultWeight = null)
    {
        var layer = new AnimatorControllerLayer(name, defaultWeight ?? (LayerList.Count == 0 ? 1f : 0f));
        LayerList.Add(layer);
        return layer;
    }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        if (ParameterIndex.TryGetValue(name, out int at))
        {
            Log.Warn($"Controller '{Name}' already has a parameter '{name}'.");
            return ParameterList[at];
        }
        var param = new AnimatorControllerParameter(name, type);
        ParameterIndex[name] = ParameterList.Count;
        ParameterList.Add(param);
        ShapeChanged();
        return param;
    }

    public AnimatorControllerParameter AddFloat(string name, float defaultValue = 0f)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Float); p.DefaultFloat = defaultValue; return p;
    }

    public AnimatorControllerParameter AddInt(string name, int defaultValue = 0)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Int); p.DefaultInt = defaultValue; return p;
    }

    public AnimatorControllerParameter AddBool(string name, bool defaultValue = false)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Bool); p.DefaultBool = defaultValue; return p;
    }

    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);

    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < LayerList.Count; i++) if (string.Equals(LayerList[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
