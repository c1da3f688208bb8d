namespace Limbex.Game.World.Builder;

/// <summary>A link of a group layout: snap point <see cref="IndexNodeA"/> of block A meets <see cref="IndexNodeB"/> of block B.</summary>
public sealed class LinkDataBlock
{
    public string CodeNameA = "";

    public int IndexNodeA;

    public string CodeNameB = "";

    public int IndexNodeB;
}
