/*
 * Plays the sandbox through injected clicks, drags and holds, and checks what a pointer on the
 * playground does with the chosen tile. Most tests begin with SelectTile, which enters the map and
 * picks a tile, then tap at a GroundPoint and read the result from the registry, the unit counter,
 * the spawn puff and the sounds heard. The constructor subscribes to the played sounds and the
 * disposal unsubscribes, so the list belongs to one test. A tap spawns, a drag pans, and a hold on
 * something standing there grabs it and drops the selection.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.SandboxUI;
using Xunit;

namespace Limbex.Tests.TapSpawn;

/// <summary>The whole game headless on the sandbox screen, with taps, drags and grabs injected on the playground.</summary>
public sealed class TapSpawnTests : SandboxWorld, IDisposable
{
    private readonly List<AudioClip> _sounds = new();
    /// <summary>
    /// Kept in a field because removing the handler needs the same delegate that was added; a
    /// second, identical lambda would not match.
    /// </summary>
    private readonly Action<AudioClip, float> _hear;

    public TapSpawnTests()
    {
        _hear = (clip, _) => _sounds.Add(clip);
        AudioPlayer.OneShotPlayed += _hear;
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands here first. The
    /// plain Dispose() below is the inherited method, since an explicit implementation can't be
    /// called by its simple name, so this does not recurse. Without the removal the static event
    /// would go on calling a finished test's handler.
    /// </summary>
    void IDisposable.Dispose()
    {
        AudioPlayer.OneShotPlayed -= _hear;
        Dispose();
    }

    // How often the spawn sound was heard.
    private int DropSounds
    {
        // Finds the clip by its code name in the sound table, then counts the heard clips that are
        // that very object. A missing row fails the test instead of giving a count of 0 that would
        // look like silence.
        get
        {
            AudioClip? drop = null;
            foreach (var row in AudioManager.Instance!.sounds) if (row.CodeName == TouchManager.SpawnSound) drop = row.clip;
            Assert.NotNull(drop);
            int n = 0;
            foreach (var clip in _sounds) if (ReferenceEquals(clip, drop)) n++;
            return n;
        }
    }

    // A point of the playground right of the spawn menu, just above the ground.
    private static Vector3 GroundPoint(float dx = 0f)
    {
        // Measured from the camera's current position, so the point moves with the view; dx shifts
        // it further right to keep several taps apart.
        var cam = BattleManager.Instance!.CamBattle!;
        return new Vector3(cam.Transform.Position.X + 1.5f + dx, MapNormalScene.GroundTop + 0.3f, 0f);
    }

    private static Vector2 Screen(Vector3 world) => ScreenOf(world);

    private void Tap(Vector3 world) => TapWorld(world);

    private ScreenMain SelectTile(string tab, string code)
    {
        var screen = EnterMap();
        Click(Find(screen.Transform, tab));
        Click(Tile(screen, code).Transform);
        // Confirms the choice here, so a test that later sees nothing spawn can't owe it to a
        // missed tile.
        Assert.Equal(code, screen.CurrentDataSpawn?.CodeName);
        return screen;
    }

    /// <summary>
    /// Holds the pointer on what stands at the point: the chosen tile is dropped and the grabbed sprite shows the
    /// selection colour; then lets go.
    /// </summary>
    private void GrabAndLetGo(ScreenMain screen, Vector3 world)
    {
        // The pointer stays down for three frames and both checks run before the release, while
        // the grab is still going on.
        Host.Input.Press(Screen(world));
        Step(3);
        Assert.Null(screen.CurrentDataSpawn);
        Assert.Equal(TouchManager.SelectedColor, TouchManager.Instance!.LastSpriteTarget!.Color);
        Host.Input.Release();
        Step(4);
    }

    private static int PuffCount => TouchManager.Instance!.exfSpawn!.ParticleCount;

    [Fact]
    public void A_tap_with_a_unit_tile_puts_a_standing_unit_there_with_the_puff_and_the_counter()
    {
        var screen = SelectTile("UNIT", "Human");
        var at = GroundPoint();
        // The count starts at zero, so particles found after the tap come from this spawn.
        Assert.Equal(0, PuffCount);
        Tap(at);

        var registry = BattleManager.Instance!;
        Assert.Equal(1, registry.CurLimitUnit);
        Assert.Equal("Unit: 1/10", screen.totalChar!.Content);
        Assert.True(PuffCount > 0, "no puff at the spawn");
        Assert.Equal(at.X, TouchManager.Instance!.exfSpawn!.Transform.Position.X, 3);
        Assert.Equal(1, DropSounds);

        // Ninety frames give the body time to fall or be thrown before its place is checked.
        Step(90);
        var unit = registry.units[0];
        Assert.Equal("Human", unit.CodeName);
        Assert.False(unit.isDeath);
        // Standing on its feet at the tapped point, not sunk into the ground nor thrown away.
        Assert.InRange(unit.Transform.Position.X, at.X - 0.6f, at.X + 0.6f);
        Assert.InRange(unit.Transform.Position.Y, MapNormalScene.GroundTop + 0.6f, MapNormalScene.GroundTop + 1.6f);
        // The selection stays: a second tap spawns a second unit.
        Tap(GroundPoint(2f));
        Assert.Equal("Unit: 2/10", screen.totalChar.Content);
    }

    [Fact]
    public void A_drag_over_empty_space_pans_and_spawns_nothing()
    {
        var screen = SelectTile("UNIT", "Human");
        var from = Screen(GroundPoint());
        // Starts where a tap would spawn a unit, so the 120 pixels of movement alone make the
        // difference.
        Host.Input.Drag(from, from + new Vector2(120f, 0f), 6);
        Step(10);
        Assert.Equal(0, BattleManager.Instance!.CurLimitUnit);
        Assert.Equal("Unit: 0/10", screen.totalChar!.Content);
        Assert.Equal(0, PuffCount);
    }

    [Fact]
    public void At_the_limit_a_unit_tap_says_Limited_Unit_and_spawns_nothing_but_an_item_tap_still_spawns()
    {
        var screen = SelectTile("UNIT", "Human");
        var registry = BattleManager.Instance!;
        // Fills the counter without spawning anyone, so the label must be refreshed by hand. The
        // unit list doesn't grow with it, which is why the list is compared with its own earlier
        // length and not with the limit.
        registry.CurLimitUnit = registry.LimitUnit();
        screen.UpdateTotalChar();
        int units = registry.units.Count;

        Tap(GroundPoint());
        Assert.Equal(units, registry.units.Count);
        Assert.Equal("Unit: 10/10", screen.totalChar!.Content);
        Assert.NotNull(PopupMessage.Instance);
        Assert.Equal(TouchManager.LimitedUnitText, PopupMessage.Instance!.Caption!.Content);
        Assert.Equal(0, PuffCount);
        Assert.Equal(0, DropSounds);

        // The counter is still at the limit here, so an item that spawns shows that the limit
        // holds back units alone.
        Click(Find(screen.Transform, "RANGE"));
        Click(Tile(screen, "AK47").Transform);
        Tap(GroundPoint());
        Assert.Single(registry.Items);
        Assert.True(PuffCount > 0);
    }

    [Fact]
    public void An_item_tile_spawns_that_item_at_the_tap_and_counts_no_unit()
    {
        var screen = SelectTile("RANGE", "AK47");
        var at = GroundPoint();
        Tap(at);
        var registry = BattleManager.Instance!;
        var item = Assert.Single(registry.Items);
        // Just the start of the name is compared, so a suffix on the spawned copy does no harm.
        Assert.StartsWith("AK47", item.GameObject.Name, StringComparison.Ordinal);
        Assert.InRange(item.Transform.Position.X, at.X - 0.5f, at.X + 0.5f);
        Assert.Equal(0, registry.CurLimitUnit);
        Assert.Equal("Unit: 0/10", screen.totalChar!.Content);
    }

    [Fact]
    public void With_the_facing_turned_left_a_tapped_unit_faces_left()
    {
        var screen = SelectTile("UNIT", "Human");
        Click(Find(screen.Transform, "Rotate"));
        Assert.True(screen.IsLeft);
        Tap(GroundPoint());
        Step(30);
        var unit = Assert.Single(BattleManager.Instance!.units);
        // Facing is held in the sign of the X scale; negative is left.
        Assert.True(unit.Transform.LocalScale.X < 0f, "the unit faces right");
    }

    [Fact]
    public void An_ad_locked_selection_is_not_spawned()
    {
        var screen = SelectTile("RANGE", "AK47");
        // Set after the tile was chosen, so the selection itself is valid and the flag is what
        // stops the spawn.
        screen.CurrentDataSpawn!.AdValid = true;
        Tap(GroundPoint());
        Assert.Empty(BattleManager.Instance!.Items);
        Assert.Equal(0, PuffCount);
        Assert.Equal(0, DropSounds);
    }

    [Fact]
    public void Grabbing_a_unit_clears_the_selection_so_the_next_tap_spawns_nothing()
    {
        var screen = SelectTile("UNIT", "Human");
        Tap(GroundPoint());
        Step(60);
        var registry = BattleManager.Instance!;
        var unit = registry.units[0];
        // Read after the 60 frames, because the body has moved since it was spawned and the
        // pointer must land on it.
        var chest = unit.BodyParts[0].Transform.Position;

        GrabAndLetGo(screen, chest);

        // Three units to the right the ground is free, so this tap can't grab the first unit
        // again; a selection still held would bring the count to 2.
        Tap(GroundPoint(3f));
        Assert.Single(registry.units);
        Assert.Equal("Unit: 1/10", screen.totalChar!.Content);
    }

    [Fact]
    public void Grabbing_an_item_clears_the_selection_and_highlights_the_item()
    {
        var screen = SelectTile("RANGE", "AK47");
        Tap(GroundPoint());
        Step(60);
        var item = Assert.Single(BattleManager.Instance!.Items);
        // The pointer aims at the rigidbody's own position, which may lie on a child and not at
        // the item's root.
        var body = item.GameObject.GetComponentInChildren<Rigidbody2D>()!;
        Click(Find(screen.Transform, "UNIT"));
        // There must be a selection after the tab change, or the grab would have nothing to clear.
        Assert.NotNull(screen.CurrentDataSpawn);

        GrabAndLetGo(screen, body.Transform.Position);
        Tap(GroundPoint(3f));
        Assert.Equal(0, BattleManager.Instance!.CurLimitUnit);
    }
}
