/*
 * Checks that a unit dressed on the customise screen looks the same in play before and after a
 * restart. The first session buys the outfit and sets the icon, with the currency checked after
 * each purchase, then closes and keeps its prefs.json; the second loads those bytes and goes
 * directly to the map. Both sessions end in SpawnKnight, which finds the tile by the slot's key,
 * places the unit and checks its clothes. The key and the saved bytes are what the sessions share.
 */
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
/// The customisation in the real window with injected input: menu, Customise, the first slot free, the name
/// "Knight" typed, a Cap and Gloves bought, damage upgraded, a photo dropped for the icon, back to the menu, the
/// Meadow, the "Knight" tile with its icon spawning a dressed unit; the game again on the saved data, still dressed.
/// Screenshots tests/artifacts/customize-*.png.
/// </summary>
public sealed class CustomizeEndToEndWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    /// <summary>
    /// Looked up at pixel (16, 16) on the customise screen and on the UNIT tile, and compared
    /// exactly each time.
    /// </summary>
    private static readonly Color32 IconColour = new(230, 60, 170, 255);

    // No timed interstitials over the screens.
    private static Dictionary<string, string> QuietAds => ServicesWorld.NoTimedInterstitials();

    [WindowFact]
    public void A_player_dresses_a_Knight_buys_his_upgrade_and_icon_and_finds_him_dressed_in_play_before_and_after_a_restart()
    {
        byte[] saved;
        // Read from the screen in the first session and reused in the second, so the tile is found
        // by its slot, and its name can be checked separately.
        string key;
        string filesDir = Path.Combine(Path.GetTempPath(), "limbex-customize-files-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(filesDir);
        using (var session = new WindowSession("customize-", ServicesWorld.DefaultSettings(), QuietAds))
        {
            session.EchoLog(Output);
            var host = session.Host;
            var menu = session.OpenMenu();
            var game = GameManager.Instance!;
            // The balance that the later checks count down from: the Cap takes 30 (470), the Glove
            // 20 (450) and the damage upgrade 100 (350).
            game.SetCurrency(500);
            session.Capture("1-menu");

            session.Click(SandboxWorld.Find(menu.Transform, "OpenCustomizes"));
            host.RunFrames(6);
            var screen = ScreenCustomize.Instance!;
            key = screen.CurrentUnitKey;
            Assert.Single(game.GamerData.AllCustomizes);
            // The balance is still 500 after the first slot was made, which shows that the slot
            // itself cost nothing.
            Assert.Equal(500, game.GetCurrency());
            session.Capture("2-first-slot");

            session.Click(SandboxWorld.Find(screen.Transform, "NameInput"));
            for (int i = 0; i < 12; i++) host.Input.TapKey(KeyCode.Backspace);
            host.Input.TypeText("Knight");
            host.Input.TapKey(KeyCode.Return);
            host.RunFrames(60);
            Assert.Equal("Knight", screen.Current!.VisualName);

            var doll = CustomizesManager.Instance!;
            session.Click(SandboxWorld.Find(screen.Transform, "TabHEAD"));
            session.Click(SandboxWorld.Find(screen.Transform, "Cap"));
            Assert.Equal(470, game.GetCurrency());
            Assert.Equal(1, doll.PointHead!.ChildCount);
            session.Click(SandboxWorld.Find(screen.Transform, "TabHAND"));
            session.Click(SandboxWorld.Find(screen.Transform, "Glove"));
            Assert.Equal(450, game.GetCurrency());
            // One purchase of the Glove must dress both hands, one child object on each.
            Assert.Equal((1, 1), (doll.PointRHand!.ChildCount, doll.PointLHand!.ChildCount));
            session.Click(SandboxWorld.Find(screen.Transform, "UpgradeDmg"));
            Assert.Equal(350, game.GetCurrency());
            Assert.Equal(1, screen.Current!.LevelDmg);
            // The currency is checked straight after the click, but the label on the screen only
            // after these frames have given it time to catch up.
            host.RunFrames(60);
            Assert.Equal("350", screen.TotalCoin!.Content);
            session.Capture("3-dressed");

            // The icon: a photo dropped on the pick popup.
            var photos = GUIManager.Instance!.photoManager!;
            session.Click(SandboxWorld.Find(screen.Transform, "IconPhoto"));
            Assert.NotNull(PopupPickPhoto.instance);
            host.Input.DropFile(WritePng(filesDir, "knight.png", 32, 32, IconColour));
            // The drop needs frames to arrive before IsLoading says anything about it.
            host.RunFrames(2);
            session.StepUntil(() => !photos.IsLoading, 600);
            host.RunFrames(3);
            Assert.Null(PopupPickPhoto.instance);
            Assert.Equal(IconColour, screen.IconUnit!.Texture!.GetPixel(16, 16));
            session.Capture("4-icon");

            session.Click(SandboxWorld.Find(screen.Transform, "Back"));
            menu = session.WaitForMenu(1200);
            session.WaitForAds();
            session.EnterMap(menu);
            var knight = SpawnKnight(session, key, "5-in-play");
            // Damage level 1 must multiply the base of 6 by 1.2, giving 7.2 within three decimals.
            Assert.Equal(1.2f * 6f, knight.punchR!.dmgDefault, 3);
            session.CloseWindow();
            saved = File.ReadAllBytes(Path.Combine(session.DataPath, "prefs.json"));
        }

        using (var session = new WindowSession("customize-", ServicesWorld.DefaultSettings(), QuietAds))
        {
            session.EchoLog(Output);
            File.WriteAllBytes(Path.Combine(session.DataPath, "prefs.json"), saved);
            // Makes Preferences take up the file just written, before OpenMap brings up the game
            // that reads it.
            Preferences.Reload();
            // The customise screen is not opened in this session, so the outfit and icon can only
            // come from the saved data.
            session.OpenMap();
            SpawnKnight(session, key, "6-after-restart");
            session.CloseWindow();
        }
        try { Directory.Delete(filesDir, true); } catch (IOException) { }
    }

    // The "Knight" tile of the UNIT tab, with the photo icon, tapped onto the ground: a dressed unit.
    private static Unit SpawnKnight(WindowSession session, string key, string shot)
    {
        var host = session.Host;
        var screen = ScreenMain.Instance!;
        var registry = BattleManager.Instance!;
        session.Click(SandboxWorld.Find(screen.Transform, "UNIT"));
        session.WaitForAds();
        var tile = screen.dataTaps.Find(t => t.Data?.IdCustomizes == key)!;
        Assert.Equal("Knight", tile.Data!.CodeName);
        Assert.Equal(IconColour, tile.Icon!.Sprite!.Texture.GetPixel(16, 16));
        session.Capture(shot + "-tile");
        session.Click(tile.Transform);
        var camera = registry.CamBattle!;
        // The tap aims 1.5 to the right of the camera's centre and slightly above the ground, then
        // is projected to screen coordinates for the click.
        var ground = new Vector3(camera.Transform.Position.X + 1.5f, MapNormalScene.GroundTop + 0.3f, 0f);
        var g = camera.WorldToScreenPoint(ground);
        session.Tap(new Vector2(g.X, g.Y), 90);
        var knight = Assert.Single(registry.units);
        var apply = knight.GetComponent<ApplyCustomizes>();
        Assert.NotNull(apply);
        // Counts in the order head, right hand, left hand, right leg, left leg: one item on each
        // of the first three and none on the legs, for which nothing was bought.
        Assert.Equal((1, 1, 1, 0, 0), (apply!.PointHead!.ChildCount, apply.PointRHand!.ChildCount, apply.PointLHand!.ChildCount, apply.PointRLeg!.ChildCount, apply.PointLLeg!.ChildCount));
        Assert.False(knight.isDeath);
        // Zoomed onto the Knight, so the cap and gloves show.
        var follow = camera.OrthographicSize;
        // A smaller orthographic size shows less of the world, so the unit fills more of the
        // picture. Size and position are put back after the capture, leaving the caller with the
        // view it had.
        camera.OrthographicSize = 1.6f;
        var pos = knight.PosMain;
        var before = camera.Transform.Position;
        // Only X and Y follow the unit; the camera keeps its own Z, and with it its distance from
        // the scene.
        camera.Transform.Position = new Vector3(pos.X, pos.Y + 0.2f, before.Z);
        host.RunFrames(2);
        session.Capture(shot);
        camera.OrthographicSize = follow;
        camera.Transform.Position = before;
        return knight;
    }

    private static string WritePng(string dir, string name, int w, int h, Color32 colour)
    {
        var t = new Texture2D(w, h);
        // With one colour throughout, the later pixel checks do not depend on which way up the
        // rows are stored.
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) t.SetPixel(x, y, colour);
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, t.EncodeToPng());
        return path;
    }
}
