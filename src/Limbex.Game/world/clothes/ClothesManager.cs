using Limbex.Engine;

namespace Limbex.Game.World.Clothes;

/// <summary>On the root of a clothes pick-up: what a unit puts on when one of its limbs touches it.</summary>
public class ClothesManager : Behaviour
{
    public List<ClothesPack> packs = new();
}
