/*
 * Turns icon names into 16 by 16 sprites and keeps them in one cache, so later requests for a name
 * return the same sprite. Get tries the cache, then a drawn character map, then a unit design
 * painted onto a shared figure, and last the sprite of an item template. Frame paints highlight
 * borders separately but stores them in the same cache. TileCodeNames lists names for palette
 * tiles and paints nothing itself.
 */
using Limbex.Engine;

namespace Limbex.Game.Content.UI;

/// <summary>
/// The pixel-art icons of the menus, painted from 16×16 character maps (top row first) with the game's palette:
/// the palette tiles' pictures of units and items, the control buttons and the badges. Pure code, so every build
/// paints the same pixels.
/// </summary>
public static class UiIconPainter
{
    /// <summary>
    /// Edge length in pixels of the painted textures, also passed as the last argument of the
    /// sprites made here. The painting loops use it as their bound, so the character maps and the
    /// unit figure must change with it.
    /// </summary>
    public const int Size = 16;

    /// <summary>
    /// Colour for each map character, case-sensitive. The '.' entry must stay: both painters fall
    /// back to it for a character that has no entry, and the lookup would throw without it.
    /// PaintUnit extends a copy of this table with letters for skin, hair, eyes and clothes, which
    /// have no meaning in the maps below.
    /// </summary>
    private static readonly Dictionary<char, Color32> s_keys = new()
    {
        ['.'] = new Color32(0, 0, 0, 0),
        ['k'] = new Color32(24, 22, 30),       // outline
        ['w'] = new Color32(246, 246, 240),    // white
        ['g'] = GamePalette.Steel,
        ['d'] = GamePalette.SteelDark,
        ['b'] = GamePalette.WoodDark,
        ['o'] = GamePalette.Wood,
        ['y'] = new Color32(255, 200, 64),     // accent gold
        ['r'] = GamePalette.ShirtRed,
        ['c'] = new Color32(120, 200, 255),    // ice
        ['l'] = GamePalette.LeafGreen,
        ['s'] = GamePalette.Khaki,
        ['f'] = GamePalette.FireMid,
    };

    /// <summary>
    /// Drawn icons by name, each a list of 16 rows written four to a line and read left to right,
    /// then down. An entry here takes precedence over a unit or item of the same name, because Get
    /// looks here before asking for either. Names compare ordinally, so "hand" does not find
    /// "Hand".
    /// </summary>
    private static readonly Dictionary<string, string[]> s_maps = new(StringComparer.Ordinal)
    {
        ["Pistol"] = new[]
        {
            "................", "................", "................", "................",
            "..kkkkkkkkkkkk..", ".kggggggggggggk.", ".kgdddddddddggk.", ".kkkkkkgggkkkkk.",
            "......kbbbk.k...", "......kbbk.kk...", ".....kbbbk......", ".....kbbk.......",
            ".....kbbk.......", ".....kkkk.......", "................", "................",
        },
        ["Rifle"] = new[]
        {
            "................", "................", "................", "................",
            "................", "......kkk.......", "kkkkkkkgkkkkkkkk", "kggggggggggggddk",
            "kkkkdddddggkkkkk", "...kbbk.kgk.....", "..kbbbk..k......", ".kbbbk..........",
            "kbbbk...........", "kkkk............", "................", "................",
        },
        ["Sword"] = new[]
        {
            "..............kk", ".............kwk", "............kwgk", "...........kwgk.",
            "..........kwgk..", ".........kwgk...", "........kwgk....", ".......kwgk.....",
            "..kk..kwgk......", "..kykkwgk.......", "...kyygk........", "....kyyk........",
            "...kbkkyk.......", "..kbk...kk......", ".kbk............", ".kk.............",
        },
        ["Grenade"] = new[]
        {
            "................", "........kkk.....", ".......kgggk....", "......kkkgk.k...",
            ".....kllllk.kk..", "....kllllllk....", "...kllwlllllk...", "...kllwlllllk...",
            "...kllllllllk...", "...kkkkkkkkkk...", "...kllllllllk...", "...kllllllllk...",
            "....kllllllk....", ".....kkkkkk.....", "................", "................",
        },
        ["Slow"] = new[]
        {
            "................", "................", "................", ".........kkkk...",
            "........kyyyyk..", ".......kyykkyyk.", ".......kykyykyk.", "...k.k.kykkyyyk.",
            "...k.k.kyyyyyk..", "...kkk..kkkkk...", "..kssskkkkkkkk..", ".kssssssssssssk.",
            ".kkkkkkkkkkkkkk.", "................", "................", "................",
        },
        ["Freeze"] = new[]
        {
            ".......kk.......", "....k..cc..k....", "....kc.cc.ck....", ".....kccccck.....",
            "..k....cc....k..", "kcck...cc...kcck", ".kccccccccccccck", "..kccccccccccck.",
            "..kccccccccccck.", ".kccccccccccccck", "kcck...cc...kcck", "..k....cc....k..",
            ".....kccccck....", "....kc.cc.ck....", "....k..cc..k....", ".......kk.......",
        },
        ["Zoom"] = new[]
        {
            "................", "....kkkkk.......", "...kwwwwwk......", "..kwcccccwk.....",
            ".kwcccccccwk....", ".kwcccccccwk....", ".kwcccccccwk....", ".kwcccccccwk....",
            "..kwcccccwk.....", "...kwwwwwkk.....", "....kkkkkddk....", "..........kddk..",
            "...........kddk.", "............kddk", ".............kk.", "................",
        },
        ["Rotate"] = new[]
        {
            "................", "................", ".....k..........", "....kyk.........",
            "...kyyykkkkkkk..", "..kyyyyyyyyyyyk.", "...kyyykkkkkkk..", "....kyk.........",
            ".........kyk....", "..kkkkkkkyyyk...", ".kyyyyyyyyyyyk..", "..kkkkkkkyyyk...",
            ".........kyk....", "..........k.....", "................", "................",
        },
        ["Builder"] = new[]
        {
            "................", "..kkkkkkk.......", ".kgggggggk......", ".kgddddggk......",
            ".kkkkkkggk......", "......kbbk......", ".......kbbk.....", "........kbbk....",
            ".........kbbk...", "..........kbbk..", "...........kbbk.", "............kbk.",
            ".............k..", "................", "................", "................",
        },
        ["Map"] = new[]
        {
            "................", "................", "..kkkkkkkkkkkk..", "..kllkoookllllk.",
            "..kllkoookklllk.", "..klllkoookkllk.", "..kllllkoooklk..", "..kclllkkooolk..",
            "..kccllllkoolk..", "..kcccllllkook..", "..kccccllllkok..", "..kkkkkkkkkkkk..",
            "................", "................", "................", "................",
        },
        ["Eye"] = new[]
        {
            "................", "................", "................", ".....kkkkkk.....",
            "...kkwwwwwwkk...", "..kwwwkkkkwwwk..", ".kwwwkkcckkwwwk.", "kwwwwkcckkkwwwwk",
            ".kwwwkkkkkkwwwk.", "..kwwwkkkkwwwk..", "...kkwwwwwwkk...", ".....kkkkkk.....",
            "................", "................", "................", "................",
        },
        ["Arrow"] = new[]
        {
            "................", "................", "................", "................",
            "................", "...kkkkkkkkkk...", "...kwwwwwwwwk...", "....kwwwwwwk....",
            ".....kwwwwk.....", "......kwwk......", ".......kk.......", "................",
            "................", "................", "................", "................",
        },
        ["ArrowLeft"] = new[]
        {
            "................", "................", "................", "........kk......",
            ".......kwk......", "......kwwk......", ".....kwwwkkkkk..", "....kwwwwwwwwk..",
            "....kwwwwwwwwk..", ".....kwwwkkkkk..", "......kwwk......", ".......kwk......",
            "........kk......", "................", "................", "................",
        },
        ["ArrowRight"] = new[]
        {
            "................", "................", "................", "......kk........",
            "......kwk.......", "......kwwk......", "..kkkkkwwwk.....", "..kwwwwwwwwk....",
            "..kwwwwwwwwk....", "..kkkkkwwwk.....", "......kwwk......", "......kwk.......",
            "......kk........", "................", "................", "................",
        },
        ["Lock"] = new[]
        {
            "................", ".....kkkkk......", "....kdddddk.....", "...kdk...kdk....",
            "...kdk...kdk....", "...kdk...kdk....", "..kkkkkkkkkkk...", "..kyyyyyyyyyk...",
            "..kyyyykyyyyk...", "..kyyykkkyyyk...", "..kyyyykyyyyk...", "..kyyyykyyyyk...",
            "..kyyyyyyyyyk...", "..kkkkkkkkkkk...", "................", "................",
        },
        ["Coin"] = new[]
        {
            "................", ".....kkkkkk.....", "...kkyyyyyykk...", "..kyyywwyyyyyk..",
            "..kyywyyyyyyyk..", ".kyywyyykkyyyyk.", ".kyyyyykyyyyyyk.", ".kyyyyykyyyyyyk.",
            ".kyyyyykyyyyyyk.", ".kyyyyykyyyyyyk.", ".kyyyykkkyyyyyk.", "..kyyyyyyyyyyk..",
            "..kyyyyyyyyyyk..", "...kkyyyyyykk...", ".....kkkkkk.....", "................",
        },
        ["Car"] = new[]
        {
            "................", "................", "................", "................",
            "....kkkkkkk.....", "...krrcccrrk....", "..krrrcccrrrk...", ".kkrrrrrrrrrrkk.",
            "krrrrrrrrrrrrrrk", "krrrrrrrrrrrrrwk", "kkkkkkkkkkkkkkkk", "..kdddk..kdddk..",
            "..kdgdk..kdgdk..", "..kdddk..kdddk..", "...kkk....kkk...", "................",
        },
        ["Shirt"] = new[]
        {
            "................", "................", "....kkk..kkk....", "..kkrrrkkrrrkk..",
            ".krrrrrrrrrrrrk.", "krrrrrrrrrrrrrrk", "krrkrrrrrrrrkrrk", ".kk.krrrrrrk.kk.",
            "....krrrrrrk....", "....krrrrrrk....", "....krrrrrrk....", "....krrrrrrk....",
            "....kkkkkkkk....", "................", "................", "................",
        },
        ["Gear"] = new[]
        {
            "................", ".......kk.......", "...kk.kggk.kk...", "...kgkggggkgk...",
            "....kggggggk....", "..kkggkkkkggkk..", ".kgggk....kgggk.", "..kggk....kggk..",
            "..kggk....kggk..", ".kgggk....kgggk.", "..kkggkkkkggkk..", "....kggggggk....",
            "...kgkggggkgk...", "...kk.kggk.kk...", ".......kk.......", "................",
        },
        ["Syringe"] = new[]
        {
            "..............k.", ".............kdk", "............kdk.", "..........kkdk..",
            ".........kwwkk..", "........kwccwk..", ".......kwccwk...", "......kwccwk....",
            ".....kwccwk.....", "....kwccwk......", "...kkwwwk.......", "..kgkkkk........",
            ".kgk............", "kgk.............", "kk..............", "................",
        },
        ["Ball"] = new[]
        {
            "................", ".....kkkkkk.....", "...kkrrrrwwkk...", "..krrrrrrwwwwk..",
            "..krrrrrrwwwwk..", ".kwwwrrrrrwwwwk.", ".kwwwwrrrrrwwwk.", ".kwwwwwrrrrrwwk.",
            ".kwwwwwwrrrrrwk.", ".kwwwwwwwrrrrrk.", "..kwwwwwwrrrrk..", "..kwwwwwwwrrrk..",
            "...kkwwwwwwkk...", ".....kkkkkk.....", "................", "................",
        },
        ["Power"] = new[]
        {
            "................", ".........kkkk...", "........kyyyk...", ".......kyyyk....",
            "......kyyyk.....", ".....kyyyk......", "....kyyyykkkk...", "...kyyyyyyyyk...",
            "...kkkkyyyyk....", "......kyyyk.....", ".....kyyyk......", ".....kyyk.......",
            "....kyyk........", "....kyk.........", "....kk..........", "................",
        },
        ["House"] = new[]
        {
            "................", ".......kk.......", "......krrk......", ".....krrrrk.....",
            "....krrrrrrk....", "...krrrrrrrrk...", "..krrrrrrrrrrk..", ".kkkkkkkkkkkkkk.",
            "..kooooooooook..", "..kocckoooccok..", "..kocckoooccok..", "..kooooobbooook.",
            "..koooookbkoook.", "..koooookbkoook.", "..kkkkkkkkkkkk..", "................",
        },
        ["Rope"] = new[]
        {
            "................", "..kk............", ".kook...........", ".kobk...........",
            "..kobk..........", "...kobk.........", "....kobk........", ".....kobk.......",
            "......kobk......", ".......kobk.....", "........kobk....", ".........kobk...",
            "..........kobk..", "...........kobk.", "............kook", ".............kk.",
        },
        ["Trash"] = new[]
        {
            "................", "......kkkk......", ".....kggggk.....", "..kkkkkkkkkkkk..",
            "..kggggggggggk..", "..kkkkkkkkkkkk..", "...kgdgdgdgdk...", "...kgdgdgdgdk...",
            "...kgdgdgdgdk...", "...kgdgdgdgdk...", "...kgdgdgdgdk...", "...kgdgdgdgdk...",
            "...kgdgdgdgdk...", "....kgggggggk...", "....kkkkkkkkk...", "................",
        },
        // The tutorial's pointing hand: the index finger up, its tip at the top middle.
        ["Hand"] = new[]
        {
            "......kk........", ".....kwwk.......", ".....kwwk.......", ".....kwwk.......",
            ".....kwwkkk.....", ".....kwwkwwkk...", "..kk.kwwkwwkwk..", ".kwwkkwwwwwwwwk.",
            ".kwwwkwwwwwwwwk.", "..kwwwwwwwwwwwk.", "...kwwwwwwwwwk..", "...kwwwwwwwwwk..",
            "....kwwwwwwwk...", ".....kwwwwwwk...", ".....kkkkkkkk...", "................",
        },
    };

    /// <summary>
    /// Shared by painted icons, units, item sprites and frames, so an icon name must not collide
    /// with a frame key such as "Frame255_200_64". Nothing in this class removes entries: once a
    /// name has been served, a later change to its unit design or item template does not show up
    /// through Get.
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_cache = new(StringComparer.Ordinal);

    /// <summary>The painted icon of that name; a unit of that code name, or null when none is painted.</summary>
    public static Sprite? Get(string name)
    {
        // A hit skips the template and design lookups as well as the painting, and gives callers
        // the same Sprite instance, so a change made to it shows wherever it is used.
        if (s_cache.TryGetValue(name, out var cached)) return cached;
        Texture2D? t = null;
        // The order of these cases decides which picture wins. "Rifle" has a map and is drawn from
        // it, while "Human" has none and goes on to the unit designs. Item templates are searched
        // last, and only when both earlier lookups fail.
        if (s_maps.TryGetValue(name, out var map)) t = FromMap(name, map);
        else if (UnitTemplates.Design(name) is UnitDesign design) t = PaintUnit(name, design);
        else if (ItemSprite(name) is Sprite own)
        {
            // An item's tile shows the item's own painted sprite.
            s_cache[name] = own;
            // Returns early because the item already has a finished sprite; the code below is for
            // a bare texture that still needs wrapping. The item's sprite keeps its own size,
            // pivot and name, so it need not be 16 by 16.
            return own;
        }
        // A miss is not cached, so an unknown name repeats the whole search on each call and can
        // succeed later if its design or template has become available by then.
        if (t is null) return null;
        // The rectangle covers the whole texture and the pivot is its middle, matching the sprites
        // that Frame makes.
        var sprite = new Sprite(t, new RectInt(0, 0, t.Width, t.Height), new System.Numerics.Vector2(0.5f, 0.5f), Size) { Name = name };
        s_cache[name] = sprite;
        return sprite;
    }

    /// <summary>
    /// The items without a design record yet (the builder's blocks and the props), whose tiles show the item's own
    /// sprite; every design record's tile does too (<see cref="ContentCatalogue.IconCodeNames"/>).
    /// </summary>
    public static readonly string[] OtherItemCodeNames = { "BuildSquare", "BuildPlank", "BuildPlatform", "WoodenCrate", "MetalWall" };

    /// <summary>Every icon a palette tile can show: every unit, every design record and the other listed items.</summary>
    public static IEnumerable<string> TileCodeNames()
    {
        // An iterator: the source lists are read only while the caller enumerates, and a second
        // enumeration reads them again. Names are passed on without removing duplicates, so one
        // found in two lists appears twice; for Get, the second is then just a cache hit. A name
        // being listed does not guarantee a picture, as Get may still return null.
        foreach (var design in UnitTemplates.Designs) yield return design.CodeName;
        foreach (var design in UnitTemplates.RewardDesigns) yield return design.CodeName;
        foreach (var name in ContentCatalogue.IconCodeNames()) yield return name;
        foreach (var name in OtherItemCodeNames) yield return name;
        foreach (var name in HouseTemplates.CodeNames) yield return name;
    }

    /// <summary>
    /// Picks one sprite to stand for an item that may be made of several: the one covering the most
    /// pixels. Returns null if no item template has that name, or if none of its renderers has a
    /// sprite with a positive area.
    /// </summary>
    private static Sprite? ItemSprite(string codeName)
    {
        var template = WorldTemplates.Find(codeName, TypeResourceObj.ITEM);
        if (template is null) return null;
        Sprite? best = null;
        float bestArea = 0f;
        foreach (var sr in template.GetComponentsInChildren<SpriteRenderer>())
        {
            if (sr.Sprite is null) continue;
            // The area comes from the sprite's own rectangle, so the scale of the object carrying
            // it has no influence. A 16 by 8 part (128) beats a 10 by 10 part (100).
            float area = sr.Sprite.Rect.Width * sr.Sprite.Rect.Height;
            // The comparison is strict, so of two equally large sprites the first one met stays.
            // With bestArea starting at 0, a sprite of zero area is not picked.
            if (area > bestArea) { best = sr.Sprite; bestArea = area; }
        }
        return best;
    }

    /// <summary>A frame around the tile edge: the highlight.</summary>
    public static Sprite Frame(Color32 colour)
    {
        // The separators keep different colours apart: without them, 1, 23, 4 and 12, 3, 4 would
        // both give "1234". Gold (255, 200, 64) becomes "Frame255_200_64".
        string key = "Frame" + colour.R + "_" + colour.G + "_" + colour.B;
        if (s_cache.TryGetValue(key, out var cached)) return cached;
        // Point filtering keeps the one-pixel border hard-edged when the small picture is scaled
        // up to a control.
        var t = new Texture2D(Size, Size) { Name = key, FilterMode = FilterMode.Point };
        // Colours the outermost ring only: 60 of the 256 pixels, leaving a clear 14 by 14 middle
        // through which the framed control stays visible.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                t.SetPixel(x, y, x == 0 || y == 0 || x == Size - 1 || y == Size - 1 ? colour : new Color32(0, 0, 0, 0));
        t.Apply();
        var sprite = new Sprite(t, new RectInt(0, 0, Size, Size), new System.Numerics.Vector2(0.5f, 0.5f), Size) { Name = key };
        s_cache[key] = sprite;
        return sprite;
    }

    /// <summary>
    /// Paints one character map. There must be at least 16 rows, since a missing one makes the
    /// index below throw; rows beyond the sixteenth are ignored.
    /// </summary>
    private static Texture2D FromMap(string name, string[] rows)
    {
        var t = new Texture2D(Size, Size) { Name = name, FilterMode = FilterMode.Point };
        for (int row = 0; row < Size; row++)
        {
            string line = rows[row];
            for (int x = 0; x < Size; x++)
            {
                // A row that is too short is padded with transparent pixels on its right, and
                // anything past the sixteenth character is dropped, so a wrong row length shifts
                // or clips the drawing instead of failing.
                char ch = x < line.Length ? line[x] : '.';
                // Maps are written top row first, while y counts up from the bottom, hence the
                // flip: row 0 goes to y = 15 and row 15 to y = 0. The fingertip of "Hand", at
                // columns 6 and 7 of row 0, thus lands on the top edge. An unknown character is
                // painted transparent.
                t.SetPixel(x, Size - 1 - row, s_keys.TryGetValue(ch, out var c) ? c : s_keys['.']);
            }
        }
        // Comes after the loops so that it covers all the pixels set above.
        t.Apply();
        return t;
    }

    // A standing figure in the unit's own colours: head, torso, arms, legs, outlined.
    private static readonly string[] s_figure =
    {
        ".....kkkkk......", "....kHHHHHk.....", "....khhekhek....", "....khhhhhhk....",
        ".....khhhhk.....", "...kkkttttkkk...", "..kattttttttak..", "..kakttttttkak..",
        "..khkttttttkhk..", "...k.kttttk.k...", ".....kppppk.....", ".....kpkkpk.....",
        ".....kpk.kpk....", ".....kpk.kpk....", "....kkkk.kkkk...", "................",
    };

    /// <summary>
    /// Paints a unit by recolouring the shared figure, so units differ in colours but not in
    /// outline. Called by Get for a name that has a design and no drawn map; Get then wraps and
    /// caches the result.
    /// </summary>
    private static Texture2D PaintUnit(string name, UnitDesign design)
    {
        var look = design.Look;
        Color32 head = look.Skin, body = look.Shirt, legs = look.Pants;
        // Works on a copy, because adding these letters to s_keys would carry one unit's colours
        // over to the next. The common entries, such as the outline 'k' and the transparent '.',
        // come along with the copy. Skin 'h' colours the hands as well as the face, and 'a' gives
        // the arms the shirt's colour. Without a hair colour, the top of the head is painted as
        // skin, and glowing eyes take precedence over the unit's own eye colour.
        var keys = new Dictionary<char, Color32>(s_keys)
        {
            ['h'] = head,
            ['H'] = look.Hair ?? head,
            ['e'] = look.GlowEyes ? GamePalette.GlowRed : look.EyeColor,
            ['t'] = body,
            ['a'] = body,
            ['p'] = legs,
        };
        var t = new Texture2D(Size, Size) { Name = name, FilterMode = FilterMode.Point };
        // Uses the same top-to-bottom flip as FromMap but reads the figure without a length check,
        // so its rows must each keep at least 16 characters; a shorter one would throw here.
        for (int row = 0; row < Size; row++)
            for (int x = 0; x < Size; x++)
                t.SetPixel(x, Size - 1 - row, keys.TryGetValue(s_figure[row][x], out var c) ? c : keys['.']);
        t.Apply();
        return t;
    }
}
