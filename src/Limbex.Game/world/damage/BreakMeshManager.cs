using Limbex.Engine;

namespace Limbex.Game.World.Damage;

/// <summary>A scene-wide holder for mesh breaking; the first one to start is kept, later ones remove themselves.</summary>
public sealed class BreakMeshManager : Behaviour
{
    public static BreakMeshManager? singleton;
    public GameObject? groundScript;

    protected override void Start()
    {
        if (singleton is null || !Alive(singleton)) singleton = this;
        else Destroy(GameObject);
    }

    public void BreakHit() { }
}
