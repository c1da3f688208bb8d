using System.Globalization;
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Limbex.Tests.SandboxUI;
using Limbex.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.EndToEnd;

/// <summary>
/// A new player's first hour in the real window, with the shipped remote values and real clicks and keys: the
/// first spawn soon after the menu with no interstitial on the taps, zooming out and in with the ground still in
/// view, a clean screen after panels and HUD toggles, units that stand unhurt and survive a 3 m drop, the team
/// badges, Clear that clears, the layout at 1024×768 and 1920×1080, every map, and a flamethrower that burns its
/// target (not its holder) down to a charred corpse, a real click shorter than a frame, and a panel that opens clear
/// of the grabbed body. Screenshots are
/// tests/artifacts/player-*.png.
/// </summary>
public sealed class PlayerExperienceWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    [WindowFact]
    public void A_new_player_spawns_zooms_grabs_drops_teams_and_clears_with_the_shipped_remote_values()
    {
        using var session = new WindowSession("player-", ServicesWorld.DefaultSettings());
        session.EchoLog(Output);
        var host = session.Host;
        var menu = session.OpenMenu(1500);
        session.Capture("menu");

        // From the menu to the first unit on the ground, watching for any ad over the taps.
        float menuAt = Time.UnscaledTimeSinceStart;
        session.EnterMap(menu);
        var screen = ScreenMain.Instance!;
        var registry = BattleManager.Instance!;
        var cam = registry.CamBattle!;
        var overlay = ServicesBuilder.Root?.GetComponentInChildren<AdPlaceholderOverlay>();
        void NoAd(string when) => Assert.False(overlay is not null && overlay.IsShowingFullscreen,
            $"an ad ({overlay?.ShowingFormat} {overlay?.ShowingPlacement}) covers the playground {when}");

        session.Click(SandboxWorld.Find(screen.Transform, "UNIT"));
        NoAd("after the unit tab");
        session.Click(Tile(screen, "Human").Transform);
        NoAd("after the tile tap");
        Tap(session, Ground(0.5f));
        NoAd("after the playground tap");
        session.StepUntil(() => registry.units.Count == 1, 60);
        float firstSpawnSeconds = Time.UnscaledTimeSinceStart - menuAt;
        Output.WriteLine(FormattableString.Invariant($"first spawn {firstSpawnSeconds:0.0} s after the menu"));
        var human = Assert.Single(registry.units);
        Assert.True(firstSpawnSeconds < 8f, FormattableString.Invariant($"the first spawn came {firstSpawnSeconds:0.0} s after the menu"));

        // Standing where tapped, unhurt: no bleeding feet after the spawn.
        host.RunFrames(120);
        AssertUnhurt(human, "after the spawn");
        session.Capture("first-unit");

        // Zoom out and in by the button, then by the wheel: the ground stays in view.
        var zoom = SandboxWorld.Find(screen.Transform, "Zoom");
        session.Click(zoom);
        host.RunFrames(10);
        AssertGroundInView(cam, "zoomed out");
        session.Capture("zoom-out");
        session.Click(zoom);
        host.RunFrames(10);
        AssertGroundInView(cam, "zoomed back in");
        host.Input.Move(new Vector2(900f, 300f));
        for (int i = 0; i < 6; i++) { host.Input.Scroll(-1f); host.RunFrames(2); }
        AssertGroundInView(cam, "wheeled out");
        for (int i = 0; i < 6; i++) { host.Input.Scroll(1f); host.RunFrames(2); }
        host.RunFrames(5);
        AssertGroundInView(cam, "wheeled back in");
        session.Capture("zoom-in");

        // A grab opens the unit's panel and highlights the limb; closing the panel leaves a clean screen.
        var torso = human.bodyParts[0];
        host.Input.Click(ScreenOf(torso.rgBody!.Transform.Position));
        host.RunFrames(6);
        var panel = PopupActivityUnit.Instance;
        Assert.NotNull(panel);
        session.Capture("panel");
        session.Click(SandboxWorld.Find(panel!.Transform, "Close"));
        host.RunFrames(4);
        Assert.Null(PopupActivityUnit.Instance);
        AssertCleanScreen(screen, "the panel closed");
        session.Click(SandboxWorld.Find(screen.Transform, "HideHud"));
        Assert.False(screen.listObj!.ActiveInHierarchy);
        session.Click(SandboxWorld.Find(screen.Transform, "HideHud"));
        AssertCleanScreen(screen, "the HUD came back");
        session.Capture("clean-after-panel-and-hud");

        // A 3 m drop: dragged up by the torso, held, let go.
        var from = torso.rgBody.Transform.Position;
        var up = new Vector3(from.X, from.Y + 3.6f, 0f);
        host.Input.Press(ScreenOf(from));
        for (int i = 1; i <= 20; i++) { host.Input.NextFrame(); host.Input.Move(ScreenOf(Vector3.Lerp(from, up, i / 20f))); }
        host.RunFrames(90);
        float heldAt = torso.rgBody.Transform.Position.Y;
        host.Input.Release();
        host.RunFrames(200);
        Output.WriteLine(FormattableString.Invariant($"dropped from {heldAt - from.Y:0.0} m above its standing height"));
        Assert.True(heldAt - from.Y > 2.6f, FormattableString.Invariant($"the drag lifted the unit {heldAt - from.Y:0.0} m, not about 3 m"));
        Assert.False(human.isDeath, "a 3 m drop killed the unit");
        foreach (var limb in human.GetComponentsInChildren<BodyParts>(true))
            Assert.False(limb.isBrokenBodyPart, $"a 3 m drop broke off {limb.Codename}");
        var panelAfterDrop = PopupActivityUnit.Instance;
        if (panelAfterDrop is not null) session.Click(SandboxWorld.Find(panelAfterDrop.Transform, "Close"));
        session.Capture("after-drop");

        // A second unit on the other team: both carry their team's badge.
        session.Click(SandboxWorld.Find(screen.Transform, "UNIT"));
        session.Click(Tile(screen, "Soldier").Transform);
        Tap(session, Ground(3.5f));
        host.RunFrames(60);
        Assert.Equal(2, registry.units.Count);
        var soldier = registry.units[1];
        host.Input.Click(ScreenOf(soldier.bodyParts[0].rgBody!.Transform.Position));
        host.RunFrames(6);
        var soldierPanel = PopupActivityUnit.Instance!;
        int team = human.TeamID == 3 ? 1 : 3;
        session.Click(SandboxWorld.Find(soldierPanel.Transform, "Team"));
        session.Click(SandboxWorld.Find(soldierPanel.Transform, "Team" + team.ToString(CultureInfo.InvariantCulture)));
        session.Click(SandboxWorld.Find(soldierPanel.Transform, "Close"));
        Assert.NotEqual(human.TeamID, soldier.TeamID);
        AssertCleanScreen(screen, "the team was chosen");
        host.RunFrames(30);
        session.Capture("teams");

        // A gun and a block placed where no unit stands in the way of the tap, then Clear:
        // nothing the player placed is left.
        session.Click(SandboxWorld.Find(screen.Transform, "RANGE"));
        session.Click(Tile(screen, "Glock").Transform);
        var free = FreeGround();
        Tap(session, free);
        session.Click(SandboxWorld.Find(screen.Transform, "MATERIAL"));
        session.Click(Tile(screen, BuilderTemplates.Plank).Transform);
        Tap(session, new Vector3(free.X, MapNormalScene.GroundTop + 3.2f, 0f));
        host.RunFrames(20);
        Assert.True(registry.Items.Count > 0, "the gun was not placed");
        Assert.True(registry.BuildingObjects.Count > 0, "the block was not placed");
        session.Capture("before-clear");
        // The builder list stands over the left list: nothing of the last tab shows through it.
        session.Click(SandboxWorld.Find(screen.Transform, "Builder"));
        Assert.True(screen.InBuiderMode);
        Assert.Equal(1f, screen.BuilderListScroll!.GameObject.GetComponent<Image>()!.Color.A);
        session.Capture("builder");
        session.Click(SandboxWorld.Find(screen.Transform, "Builder"));
        Assert.False(screen.InBuiderMode);
        session.Click(SandboxWorld.Find(screen.Transform, "Clear"));
        host.RunFrames(10);
        Assert.Empty(registry.units);
        Assert.Empty(registry.Items);
        Assert.Empty(registry.BuildingObjects);
        Assert.Equal(0, registry.CurLimitUnit);
        Assert.Equal("Unit: 0/" + registry.LimitUnit().ToString(CultureInfo.InvariantCulture), screen.totalChar!.Content);
        session.Capture("cleared");

        Vector2 ScreenOf(Vector3 world)
        {
            var s = cam.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }

        Vector3 Ground(float dx) => new(cam.Transform.Position.X + dx, MapNormalScene.GroundTop + 0.5f, 0f);

        // A point of the ground in view at least 1.5 m from every unit.
        Vector3 FreeGround()
        {
            foreach (var dx in new[] { -2f, -1f, 0f, 1f, 2f, 3f, 4f, 5f })
            {
                var at = Ground(dx);
                bool clear = true;
                foreach (var unit in registry.units) clear &= MathF.Abs(unit.bodyParts[0].rgBody!.Transform.Position.X - at.X) > 1.5f;
                if (clear) return at;
            }
            throw new InvalidOperationException("No free ground in view.");
        }

        void Tap(WindowSession s, Vector3 world)
        {
            s.Tap(ScreenOf(world));
        }
    }

    [WindowFact]
    public void The_sandbox_screen_and_the_pause_popup_fit_at_1024x768_1920x1080_and_2560x1080()
    {
        foreach (var (w, h) in new[] { (1024, 768), (1920, 1080), (2560, 1080) })
        {
            string size = w.ToString(CultureInfo.InvariantCulture) + "x" + h.ToString(CultureInfo.InvariantCulture);
            using var session = new WindowSession("player-", ServicesWorld.DefaultSettings(), ServicesWorld.NoTimedInterstitials(), width: w, height: h);
            var host = session.Host;
            var menu = session.OpenMenu(1500);
            Assert.Equal(w, Screen.Width);
            session.Capture("menu-" + size);
            session.EnterMap(menu);
            var screen = ScreenMain.Instance!;
            // The bar's name of a chosen tile and the new-unit notice are part of what must fit.
            session.Click(SandboxWorld.Find(screen.Transform, "UNIT"));
            session.Click(Tile(screen, "Soldier").Transform);
            Assert.True(screen.popupNewChar!.ActiveInHierarchy);
            session.Capture("layout-" + size);
            var problems = ScreenLayout.Problems(screen.Transform);
            Assert.True(problems.Count == 0, size + ": " + string.Join("; ", problems));

            session.Click(SandboxWorld.Find(screen.Transform, "Pause"));
            host.RunFrames(40);
            var pause = PopupPause.instance!;
            session.Capture("pause-" + size);
            problems = ScreenLayout.Problems(pause.Transform);
            Assert.True(problems.Count == 0, size + " pause: " + string.Join("; ", problems));
            session.Click(SandboxWorld.Find(pause.Transform, "Resume"));
            Assert.Null(PopupPause.instance is { } p && p.GameObject.ActiveInHierarchy ? p : null);
        }
    }

    [WindowFact]
    public void Every_map_has_its_own_look_and_the_moon_its_own_gravity()
    {
        using var session = new WindowSession("player-", ServicesWorld.DefaultSettings(), ServicesWorld.NoTimedInterstitials());
        var host = session.Host;
        var screen = EnterPlayground(session);
        var registry = BattleManager.Instance!;
        var cam = registry.CamBattle!;

        // Two units to show the scale of each map's scenery.
        foreach (var (code, dx) in new[] { ("Human", 1.2f), ("Soldier", 3.8f) })
        {
            session.Click(SandboxWorld.Find(screen.Transform, "UNIT"));
            session.Click(Tile(screen, code).Transform);
            var s = cam.WorldToScreenPoint(new Vector3(cam.Transform.Position.X + dx, MapNormalScene.GroundTop + 0.5f, 0f));
            host.Input.Click(new Vector2(s.X, s.Y));
            host.RunFrames(6);
        }
        Assert.Equal(2, registry.units.Count);
        // The list out of the way, so the screenshots show the map.
        session.Click(SandboxWorld.Find(screen.Transform, "HideList"));

        foreach (var map in MapScenes.Maps)
        {
            session.Click(SandboxWorld.Find(screen.Transform, "Maps"));
            session.Click(SandboxWorld.Find(screen.ListMap!.Transform, "Map" + map.Title));
            host.RunFrames(90);
            Assert.True(registry.Maps[map.Index].ActiveInHierarchy, map.Title + " is not shown");
            Assert.Equal(map.Gravity, Physics2D.Gravity);
            foreach (var unit in registry.units) Assert.False(unit.isDeath, $"a unit died on {map.Title}");
            session.Capture("map-" + map.Title.ToLowerInvariant());
        }
    }

    [WindowFact]
    public void A_flamethrower_sets_the_enemy_alight_never_its_holder_and_the_burnt_body_stays_charred()
    {
        using var session = new WindowSession("player-", ServicesWorld.DefaultSettings(), ServicesWorld.NoTimedInterstitials());
        var host = session.Host;
        var screen = EnterPlayground(session);
        var registry = BattleManager.Instance!;
        var cam = registry.CamBattle!;
        Vector2 ScreenOf(Vector3 world)
        {
            var p = cam.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
        void Place(string tab, string code, float dx)
        {
            session.Click(SandboxWorld.Find(screen.Transform, tab));
            session.Click(Tile(screen, code).Transform);
            host.Input.Click(ScreenOf(new Vector3(cam.Transform.Position.X + dx, MapNormalScene.GroundTop + 0.5f, 0f)));
            host.RunFrames(6);
        }

        // A holder, an enemy in the jet's reach, and the flamethrower on the ground behind the holder.
        Place("UNIT", "Human", 0f);
        Place("UNIT", "Human", 2.2f);
        Assert.Equal(2, registry.units.Count);
        var holder = registry.units[0];
        var enemy = registry.units[1];
        Place("RANGE", MeleeTemplates.Flamethrower, -0.8f);
        session.Click(SandboxWorld.Find(screen.Transform, "HideList"));
        host.RunFrames(30);

        // The holder's panel: pick it up, attack.
        host.Input.Click(ScreenOf(holder.bodyParts[0].rgBody!.Transform.Position));
        host.RunFrames(6);
        var panel = PopupActivityUnit.Instance!;
        session.Click(SandboxWorld.Find(panel.Transform, "Active"));
        var flamethrower = Assert.Single(holder.itemsInRightHand);
        Assert.Equal(MeleeTemplates.Flamethrower, flamethrower.codeName);
        session.Click(SandboxWorld.Find(panel.Transform, "AutoAtk"));
        session.Click(SandboxWorld.Find(panel.Transform, "Close"));
        float holderHp = holder.currentHp;
        float holderLimbs = 0f;
        foreach (var limb in holder.bodyParts) holderLimbs += limb.CurrentBodyPartsHP;

        host.RunFrames(40);
        session.Capture("flamethrower");
        Assert.Contains(enemy.bodyParts, p => p.IsCorrosive);
        host.RunFrames(60);
        session.Capture("burning");
        session.StepUntil(() => enemy.isDeath, 1200);
        Assert.True(enemy.isDeath, "the burning enemy still lives");
        // Once its fire is out, the body lies there blackened.
        var enemyLimbs = enemy.GetComponentsInChildren<BodyParts>(true);
        session.StepUntil(() => !Array.Exists(enemyLimbs, p => p.IsBurningNow), 900);
        host.RunFrames(30);
        session.Capture("charred-corpse");

        // The holder is untouched by its own jet; the enemy's body lies there, charred, still in the playground.
        Assert.DoesNotContain(holder.bodyParts, p => p.IsCorrosive);
        Assert.Equal(holderHp, holder.currentHp);
        float after = 0f;
        foreach (var limb in holder.bodyParts) after += limb.CurrentBodyPartsHP;
        Assert.Equal(holderLimbs, after);
        Assert.Contains(enemy, registry.units);
        foreach (var limb in enemyLimbs)
        {
            var r = limb.MPController!.spriteRenderer!;
            Assert.True(r.Enabled && r.GameObject.ActiveInHierarchy, limb.Codename + " vanished");
            Assert.Equal(0f, r.GetEffectiveFloat(LimbShader.DissolveAmount));
            Assert.False(limb.IsBurningNow, limb.Codename + " still burns");
            if (limb.joint2D is not null) Assert.True(limb.joint2D.Enabled, limb.Codename + " came off");
        }
    }

    [WindowFact]
    public void A_real_click_shorter_than_a_frame_presses_a_button_and_a_grab_opens_its_panel_clear_of_the_pointer()
    {
        using var session = new WindowSession("player-", ServicesWorld.DefaultSettings(), ServicesWorld.NoTimedInterstitials());
        var host = session.Host;
        var screen = EnterPlayground(session);
        Canvas.ForceUpdateCanvases();
        var r = SandboxWorld.Find(screen.Transform, "Pause").GameObject.GetComponent<RectTransform>()!.ScreenRect;
        // The window's own input from here: the pointer over Pause, then a press and release between two frames.
        host.UseInjectedInput = false;
        string title = host.Options.Title;
        Assert.True(X11FastClick.MoveTo(title, new Vector2(r.X + r.Width / 2f, Screen.Height - (r.Y + r.Height / 2f))), "no game window on the display");
        host.RunFrames(3);
        Assert.Null(PopupPause.instance is { } open && open.GameObject.ActiveInHierarchy ? open : null);
        Assert.True(X11FastClick.Click(title));
        host.RunFrames(40);
        host.UseInjectedInput = true;
        session.Capture("sub-frame-click");
        Assert.True(PopupPause.instance is { } pause && pause.GameObject.ActiveInHierarchy, "the click shorter than a frame was lost");
        session.Click(SandboxWorld.Find(PopupPause.instance!.Transform, "Resume"));
        host.RunFrames(10);

        // A unit grabbed where the panel would open: the panel opens on the other side, clear of the pointer.
        var cam = BattleManager.Instance!.CamBattle!;
        session.Click(SandboxWorld.Find(screen.Transform, "UNIT"));
        session.Click(Tile(screen, "Human").Transform);
        var ground = cam.WorldToScreenPoint(new Vector3(cam.Transform.Position.X + 5.5f, MapNormalScene.GroundTop + 0.5f, 0f));
        host.Input.Click(new Vector2(ground.X, ground.Y));
        host.RunFrames(30);
        var unit = Assert.Single(BattleManager.Instance!.units);
        var at = cam.WorldToScreenPoint(unit.bodyParts[0].rgBody!.Transform.Position);
        var pointer = new Vector2(at.X, at.Y);
        host.Input.Click(pointer);
        host.RunFrames(6);
        session.Capture("panel-clear-of-pointer");
        Canvas.ForceUpdateCanvases();
        var panel = PopupActivityUnit.Instance!.PivotBase!.ScreenRect;
        Assert.False(panel.Contains(pointer), $"the panel {panel} opened over the pointer {pointer}");
        Assert.True(panel.XMax < Screen.Width / 2f, $"the panel {panel} did not move away from the grabbed body at {pointer}");
    }

    // Start to the menu, past its ads, into the first map.
    private static ScreenMain EnterPlayground(WindowSession session)
    {
        return session.OpenMap(menuFrames: 1500);
    }

    private static DataTap Tile(ScreenMain screen, string code)
        => screen.dataTaps.Find(t => t.Data?.CodeName == code) ?? throw new InvalidOperationException("No tile " + code + " in the open tab.");

    private static void AssertUnhurt(Unit unit, string when)
    {
        Assert.Equal(unit.MaxHp, unit.currentHp);
        foreach (var limb in unit.GetComponentsInChildren<BodyParts>(true))
            Assert.True(limb.CurrentBodyPartsHP >= limb.MaxBodyPartsHP, $"{limb.Codename} is hurt {when}");
    }

    private static void AssertGroundInView(Camera cam, string when)
    {
        float bottom = cam.Transform.Position.Y - cam.OrthographicSize, top = cam.Transform.Position.Y + cam.OrthographicSize;
        Assert.True(bottom <= MapNormalScene.GroundTop && top > MapNormalScene.GroundTop + 1f,
            FormattableString.Invariant($"{when}: the view shows y {bottom:0.0} to {top:0.0}, not the ground"));
    }

    // The Rope, Power and House column there, no empty utility frame, the arrow the way the list goes, no highlight.
    private static void AssertCleanScreen(ScreenMain screen, string when)
    {
        foreach (var button in screen.buttonUtility) Assert.True(button.ActiveInHierarchy, $"{button.Name} is gone after {when}");
        Assert.False(screen.listRight!.ActiveSelf, $"an empty utility frame is shown after {when}");
        float z = screen.IconHide!.Transform.LocalEulerAngles.Z;
        float expected = screen.IsListShown ? 270f : 90f;
        Assert.True(MathF.Abs(((z % 360f) + 360f) % 360f - expected) < 0.5f, $"the arrow is at {z} after {when}");
        var sprite = TouchManager.Instance?.LastSpriteTarget;
        if (sprite is not null && sprite.IsAlive && PopupActivityUnit.Instance is null)
            Assert.True(sprite.Color == TouchManager.UnselectedColor, $"{sprite.GameObject.Name} keeps its highlight after {when}");
    }
}
