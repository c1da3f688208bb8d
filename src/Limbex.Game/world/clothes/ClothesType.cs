namespace Limbex.Game.World.Clothes;

/// <summary>The clothes slots of a unit.</summary>
public enum ClothesType
{
    Hat = 0,
    Shirt = 1,
    RSleeve = 2,
    LSleeve = 3,
    RPants = 4,
    LPants = 5,
    RShoe = 6,
    LShoe = 7,
}
