using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Clothes;

/// <summary>
/// Builds the clothes pick-ups from their records (<see cref="ClothesDesigns.All"/>) and paints what they dress
/// into the clothes sprite catalogue, under the names the unit's slots ask for (the part's name and the renderer's
/// index).
/// </summary>
public static class ClothesTemplates
{
    public const string CataloguePath = "Sprites/SpritesCollectionClothes";

    /// <summary>The code names, in spawn-menu order.</summary>
    public static IReadOnlyList<string> CodeNames => s_codeNames ??= ContentCatalogue.CodeNames(ClothesDesigns.All);

    private static IReadOnlyList<string>? s_codeNames;

    public static void Register()
    {
        ContentCatalogue.Register(ClothesDesigns.All, Build);
        SandboxContent.AddSprites(CataloguePath, WornSprites(ClothesDesigns.All));
    }

    /// <summary>
    /// A pick-up: a light item on the clothes layer (it touches only the ground, the walls and limbs, and is never
    /// taken in hand as a weapon) holding one clothes pack per slot it dresses.
    /// </summary>
    public static GameObject Build(ClothesDesign d)
    {
        var tex = d.Sprite.Paint(d.CodeName);
        var root = WeaponFrame.Item(d.CodeName, tex, d.Sprite.PivotX, d.Sprite.PivotY, d.Weight, TypeWeapon.Bomb, layer: PhysicsLayers.Clothes);
        var manager = root.AddComponent<ClothesManager>();
        foreach (var part in d.Worn)
        {
            var pack = new ClothesPack { codeName = part.Name, type = part.Slot };
            foreach (var piece in part.ByIndex)
            {
                pack.localPos.Add(new Vector2(piece.X, piece.Y) / LimbPainter.PixelsPerUnit);
                pack.size.Add(Vector2.One);
            }
            manager.packs.Add(pack);
        }
        return root;
    }

    /// <summary>Every worn sprite of the records, once per name (a pair's two sides share theirs).</summary>
    public static List<DataSprite> WornSprites(IReadOnlyList<ClothesDesign> designs)
    {
        var sprites = new List<DataSprite>();
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var d in designs)
            foreach (var part in d.Worn)
                for (int i = 0; i < part.ByIndex.Length; i++)
                {
                    string name = part.SpriteName(i);
                    if (!named.Add(name)) continue;
                    var picture = part.ByIndex[i].Picture;
                    var tex = picture.Paint(name);
                    var sprite = ItemPainter.Sprite(tex, picture.PivotX, picture.PivotY);
                    sprite.Name = name;
                    sprites.Add(new DataSprite(name, sprite));
                }
        return sprites;
    }
}
