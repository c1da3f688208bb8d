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

    internal void AddRoot(GameObject go)
    {
        if (!RootList.Contains(go)) RootList.Add(go);
    }

    internal void RemoveRoot(GameObject go) => RootList.Remove(go);

    public override string ToString() => Name;
}
