using System.Numerics;

namespace Limbex.Game.World.Clothes;

/// <summary>One slot's worth of a clothes pick-up: the sprite base name and each sprite's place and size.</summary>
[Serializable]
public sealed class ClothesPack
{
    public string codeName = "";
    public ClothesType type;
    public List<Vector2> localPos = new();
    public List<Vector2> size = new();
}
