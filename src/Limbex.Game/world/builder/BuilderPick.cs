namespace Limbex.Game.World.Builder;

/// <summary>The last picked builder block, read by the builder panel.</summary>
public sealed class BuilderPick
{
    public BuilderPick(BuildingObject block) => BuildingObject = block;

    public BuildingObject BuildingObject;
}
