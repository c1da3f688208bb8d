using Limbex.Engine;

namespace Limbex.Game;

/// <summary>A builder block; it lists itself with the registry on its first frame.</summary>
public class BuildingObject : Behaviour
{
    protected override void Start() => ActiveRegistry.Current?.AddBuildingObject(this);
}
