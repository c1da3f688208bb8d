namespace Limbex.Engine;

/// <summary>A loaded scene: its name and its root objects in sibling order.</summary>
public sealed partial class Scene
{
    internal readonly List<GameObject> RootList = new();

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;

    internal Scene(string name) => Name = name;

    public int RootCount => RootList.Count;

    public GameObject[] GetRootGameObjects() => RootList.ToArray();

    // The same objects as the list, to answer "is it a root" without a walk of every root in a crowded scene.
    private readonly HashSet<GameObject> _roots = new(ReferenceEqualityComparer.Instance);

    internal void AddRoot(GameObject go)
    {
        if (_roots.Add(go)) RootList.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        if (!_roots.Remove(go)) return;
        // Roots that come and go (a limb let go of for a moment, a copy just made) sit near the end.
        int i = RootList.LastIndexOf(go);
        if (i >= 0) RootList.RemoveAt(i);
    }

    public override string ToString() => Name;
}
