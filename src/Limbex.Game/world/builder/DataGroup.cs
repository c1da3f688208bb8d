namespace Limbex.Game.World.Builder;

/// <summary>The layout of a block group: its blocks and the links between their snap points. Nothing fills or stores it yet.</summary>
public sealed class DataGroup
{
    public string CodeName = "";

    public List<DataBlock> dataBlocks = new();

    public List<LinkDataBlock> LinkDataBlocks = new();
}
