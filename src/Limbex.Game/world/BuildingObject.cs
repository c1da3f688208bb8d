using Limbex.Engine;

namespace Limbex.Game;

/// <summary>A builder block; it lists itself with the registry on its first frame.</summary>
public class BuildingObject : Behaviour
{
    /// <summary>The block's snap points.</summary>
    public List<Transform> Points = new();

    protected override void Start() => ActiveRegistry.Current?.AddBuildingObject(this);
}
