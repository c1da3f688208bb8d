/*
 * Checks that each map has a picture of its own while the playground and its rules stay shared.
 * Some tests enter a map through the menu and inspect the live scene, others call MapPainter
 * directly and compare raw pixels without launching anything. One index serves both
 * MapScenes.Maps, which describes the maps, and BattleManager's Maps, which holds their scene
 * objects, so the two lists must keep the same order. Private helpers at the end collect card
 * textures, switch maps and measure how far two pictures differ.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.SandboxUI;

/// <summary>
/// The six maps as the menu opens them: each shows its own painted sky, scenery, ground and decorations over the
/// same playground (ground, walls, crate, metal wall, camera limits), the Moon with its lower gravity, which goes
/// when the player leaves the Moon; the menu's and the map list's cards show a painting of their map. Halloween
/// was one flat orange block and Moon, Desert, City and Christmas stood on the Meadow's grass.
/// </summary>
public sealed class MapLookTests : SandboxWorld
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_map_from_the_menu_shows_its_own_background_over_the_shared_playground(int index)
    {
        var map = MapScenes.Maps[index];
        EnterMap(map.Title);
        var registry = BattleManager.Instance!;
        Assert.Equal(SceneManager.ActiveSceneName, map.Scene);
        // ActiveInHierarchy also takes the parents into account, so a background that is switched
        // on under a hidden parent fails here.
        for (int i = 0; i < registry.Maps.Count; i++) Assert.Equal(i == index, registry.Maps[i].ActiveInHierarchy);
        Assert.Equal(map.Gravity, Physics2D.Gravity);
        Assert.Equal(map.Sky, registry.CamBattle!.BackgroundColor);

        var shown = registry.Maps[index];
        var renderers = shown.GetComponentsInChildren<SpriteRenderer>();
        Assert.Contains(renderers, r => r.GameObject.Name == "Backdrop");
        Assert.Contains(renderers, r => r.GameObject.Name == "Surface");
        foreach (var r in renderers) Assert.True(r.Sprite is not null, $"{map.Title}'s {r.GameObject.Name} is not painted");
        int decorations = 0;
        // Decorations are recognised by their sorting order alone; moving them to another order
        // makes this count drop to zero.
        foreach (var r in renderers) if (r.SortingOrder == -15) decorations++;
        Assert.True(decorations >= 4, $"{map.Title} has {decorations} decorations");
        // Decorations are scenery: nothing of the background collides.
        Assert.Empty(shown.GetComponentsInChildren<Collider2D>());

        // The playground itself is the same on every map.
        var touch = TouchManager.Instance!;
        Assert.Equal(new Vector3(2f * MapNormalScene.HalfWidth + 4f, 22f, 0f), touch.LockRangeCam);
        foreach (var name in new[] { "Ground", "WallLeft", "WallRight" }) Assert.NotNull(GameObject.Find(name)?.GetComponent<BoxCollider2D>());
        // Only the start of the name is compared, so a prop still counts when its object's name
        // carries something after the template's name.
        Assert.Contains(registry.materials, m => m.GameObject.Name.StartsWith(PropTemplates.Crate, StringComparison.Ordinal));
        Assert.Contains(registry.materials, m => m.GameObject.Name.StartsWith(PropTemplates.Wall, StringComparison.Ordinal));
    }

    [Fact]
    public void Each_map_paints_its_own_picture_with_no_colour_filling_the_view_and_the_same_picture_every_time()
    {
        // The part of the scene a player sees on arrival: right of the spawn menu, from the ground up.
        const int w = 90, h = 70;
        var pictures = new List<Color32[]>();
        foreach (var map in MapScenes.Maps)
        {
            var first = Paint(map, w, h);
            // A second painting must match pixel for pixel, so the painter may not draw on
            // unseeded randomness or on state left by the first run.
            Assert.Equal(first, Paint(map, w, h));
            var counts = new Dictionary<Color32, int>();
            foreach (var c in first) counts[c] = counts.GetValueOrDefault(c) + 1;
            int most = 0;
            foreach (var n in counts.Values) most = Math.Max(most, n);
            // The view has 90 × 70 = 6300 pixels, so the commonest colour must cover fewer than
            // 2520 of them.
            Assert.True(most < first.Length * 0.4f, $"{map.Title}: one colour fills {100f * most / first.Length:0}% of the view");
            Assert.True(counts.Count >= 12, $"{map.Title}: only {counts.Count} colours");
            pictures.Add(first);
        }
        // Starting b at a + 1 compares each pair once and never a picture with itself; six maps
        // give 15 pairs.
        for (int a = 0; a < pictures.Count; a++)
            for (int b = a + 1; b < pictures.Count; b++)
                Assert.True(Difference(pictures[a], pictures[b]) > 40f, $"{MapScenes.Maps[a].Title} and {MapScenes.Maps[b].Title} look alike");

        // Their grounds differ as well: no map stands on another's surface.
        var grounds = new List<Color32>();
        foreach (var map in MapScenes.Maps) grounds.Add(MapPainter.Ground(map, 0.3f, 0.05f, 0.04f));
        // A set drops duplicates, so the counts agree only when no two maps return the same ground
        // colour for this one sample.
        Assert.Equal(grounds.Count, new HashSet<Color32>(grounds).Count);
    }

    [Fact]
    public void The_moon_has_its_lower_gravity_a_unit_stands_on_it_and_leaving_puts_the_standard_back()
    {
        var screen = EnterMap();
        Assert.Equal(EnvironmentManager.StandardGravity, Physics2D.Gravity);
        SwitchMap(screen, "MapMoon");
        Assert.Equal(MapScenes.MoonGravity, Physics2D.Gravity);
        // Gravity must still point down, yet be weaker than half of 9.81: Y lies between -4.905
        // and 0.
        Assert.True(MapScenes.MoonGravity.Y > -9.81f / 2f && MapScenes.MoonGravity.Y < 0f);

        Click(Find(screen.Transform, "UNIT"));
        Click(Tile(screen, "Human").Transform);
        var cam = BattleManager.Instance!.CamBattle!;
        // Input takes screen coordinates, so the spawn point, 1.5 units right of the camera and
        // half a unit above the ground, is projected first.
        var s = cam.WorldToScreenPoint(new Vector3(cam.Transform.Position.X + 1.5f, MapNormalScene.GroundTop + 0.5f, 0f));
        Host.Input.Click(new Vector2(s.X, s.Y));
        Step(300);
        var unit = Assert.Single(BattleManager.Instance!.units);
        Assert.False(unit.isDeath);
        // FeetDepth is subtracted from the unit's position to get the height of its feet, which
        // may end up at most 0.3 below the ground's top or 0.6 above it.
        Assert.InRange(unit.Transform.Position.Y - UnitTemplates.FeetDepth, MapNormalScene.GroundTop - 0.3f, MapNormalScene.GroundTop + 0.6f);

        SwitchMap(screen, "MapMeadow");
        Assert.Equal(EnvironmentManager.StandardGravity, Physics2D.Gravity);
        // Back to the Moon, so that the second way out, through the pause popup to the menu, also
        // starts from the lower gravity.
        SwitchMap(screen, "MapMoon");
        Assert.Equal(MapScenes.MoonGravity, Physics2D.Gravity);
        Click(Find(screen.Transform, "Pause"));
        Step(30);
        Click(Find(PopupPause.instance!.Transform, "Menu"));
        Assert.True(Host.StepUntil(() => PopupMenu.instance is not null, 700), "the menu did not open");
        Assert.Equal(EnvironmentManager.StandardGravity, Physics2D.Gravity);
    }

    [Fact]
    public void The_cards_of_the_menu_and_of_the_map_list_show_a_painting_of_their_map()
    {
        var menu = LaunchToMenu();
        // The menu's textures are gathered before the click, because opening a map destroys the
        // menu and its cards.
        var menuCards = CardTextures(menu.Transform);
        Click(Find(menu.Transform, "MapMeadow"));
        Step(4);
        var listCards = CardTextures(ScreenMain.Instance!.ListMap!.Transform);
        foreach (var cards in new[] { menuCards, listCards })
        {
            Assert.Equal(MapScenes.Maps.Count, cards.Count);
            for (int a = 0; a < cards.Count; a++)
            {
                // A card needs at least 13 different colours to count as a painting, and the loop
                // below then demands that no two cards of one list have equal pixels.
                Assert.True(new HashSet<Color32>(cards[a].PixelSpan.ToArray()).Count > 12, $"the card of {MapScenes.Maps[a].Title} is a flat picture");
                for (int b = a + 1; b < cards.Count; b++)
                    Assert.NotEqual(cards[a].PixelSpan.ToArray(), cards[b].PixelSpan.ToArray());
            }
        }
    }

    /// <summary>
    /// The textures come back in the order of MapScenes.Maps, which lets the caller name a failing
    /// card by its index.
    /// </summary>
    private static List<Texture2D> CardTextures(Transform root)
    {
        var list = new List<Texture2D>();
        foreach (var map in MapScenes.Maps)
        {
            var image = Find(root, "Map" + map.Title).GameObject.GetComponent<Image>();
            Assert.NotNull(image?.Sprite);
            list.Add(image!.Sprite!.Texture);
        }
        return list;
    }

    /// <summary>
    /// Expects the map list to be closed, since the Maps button toggles it, and a card whose map
    /// opens without an ad; Moon and Meadow do so on every visit.
    /// </summary>
    private void SwitchMap(ScreenMain screen, string card)
    {
        Click(Find(screen.Transform, "Maps"));
        Click(Find(screen.ListMap!.Transform, card));
        Step(2);
    }

    /// <summary>
    /// All maps are painted with the same arguments, so pixels at one index can be compared between
    /// pictures. The ground is left out, which means that the differences measured come from the
    /// scenery alone.
    /// </summary>
    private static Color32[] Paint(MapScenes.MapInfo map, int w, int h)
    {
        var pixels = new Color32[w * h];
        MapPainter.PaintScene(map, pixels, w, h, -3f, 0f, 10f, withGround: false);
        return pixels;
    }

    // The mean colour distance of two pictures of one size.
    private static float Difference(Color32[] a, Color32[] b)
    {
        // Each pixel adds the straight-line distance between its two colours: channels that differ
        // by 3, 4 and 0 add 5, and black against white adds about 441.7. The caller's limit of 40
        // applies to the mean. Both arrays must have the same length, and empty ones would give
        // NaN, which fails the comparison.
        double sum = 0;
        for (int i = 0; i < a.Length; i++)
            sum += Math.Sqrt(Sq(a[i].R - b[i].R) + Sq(a[i].G - b[i].G) + Sq(a[i].B - b[i].B));
        return (float)(sum / a.Length);
    }

    /// <summary>
    /// Takes the signed difference of two channels; squaring removes the sign, so the order of the
    /// pictures does not matter.
    /// </summary>
    private static double Sq(int v) => (double)v * v;
}
