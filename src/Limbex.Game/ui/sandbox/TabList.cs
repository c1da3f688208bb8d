using Limbex.Engine;

namespace Limbex.Game.UI.Sandbox;

/// <summary>One section of a spawn-menu list: a header and a grid of tiles. Pooled with its tiles.</summary>
public sealed class TabList : Behaviour, IPoolObject
{
    /// <summary>Holds the section's tiles.</summary>
    public Transform? ParentSpam;
    public Text? Header;
    public GridLayoutGroup? grid;

    public void OnSpawn() { }

    /// <summary>The tiles go back to the pool with their section.</summary>
    public void OnDespawn()
    {
        if (ParentSpam is not null && Alive(ParentSpam)) ParentSpam.DestroyAllChildWithPool();
    }

    public void OnCreated() { }
}
