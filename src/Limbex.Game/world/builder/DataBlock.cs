namespace Limbex.Game.World.Builder;

/// <summary>One block of a group layout: what to spawn and where, local to the group.</summary>
public sealed class DataBlock
{
    public string CodeName = "";

    public Vector2Config posVector2 = new();
}
