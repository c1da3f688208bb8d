/*
 * Follows one player-made unit through two window sessions, from the creator's editor to a shot in
 * the map. The first session builds and saves the unit, then hands over its prefs.json as bytes;
 * the second writes them into its own data folder and reloads Preferences before opening the menu.
 * The head photo's plain colour is the marker: the same pixel is compared in the editor and on the
 * spawned unit, and clear pixels are counted around the shot. Steps inside a session depend on
 * each other, because photos go to the body part selected at that moment and each picker popup
 * must be closed before the next drop.
 */
using System.Buffers.Binary;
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
/// The creator in the real window with injected input: menu, Creator, a Human mod, photos dropped on the window
/// for its head, the icon drawn with undo and redo, the name typed, saved; then the game started again on the
/// saved data, the mod listed, spawned from its tile and shot. Screenshots tests/artifacts/creator-*.png.
/// </summary>
public sealed class CreatorEndToEndWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    /// <summary>
    /// Compared exactly at pixel (32, 40) in the editor and again after the restart, so the photo
    /// that carries it is written as PNG, which is lossless.
    /// </summary>
    private static readonly Color32 Face = new(40, 120, 235, 255);
    /// <summary>
    /// Turned into bytes and written to disk as the first photo dropped; it must stay valid Base64,
    /// or FromBase64String throws before the drop.
    /// </summary>
    private const string RedOverBlueJpeg = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wCEAAIBAQEBAQIBAQECAgICAgQDAgICAgUEBAMEBgUGBgYFBgYGBwkIBgcJBwYGCAsICQoKCgoKBggLDAsKDAkKCgoBAgICAgICBQMDBQoHBgcKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCv/AABEIAAgAEAMBEQACEQEDEQH/xAGiAAABBQEBAQEBAQAAAAAAAAAAAQIDBAUGBwgJCgsQAAIBAwMCBAMFBQQEAAABfQECAwAEEQUSITFBBhNRYQcicRQygZGhCCNCscEVUtHwJDNicoIJChYXGBkaJSYnKCkqNDU2Nzg5OkNERUZHSElKU1RVVldYWVpjZGVmZ2hpanN0dXZ3eHl6g4SFhoeIiYqSk5SVlpeYmZqio6Slpqeoqaqys7S1tre4ubrCw8TFxsfIycrS09TV1tfY2drh4uPk5ebn6Onq8fLz9PX29/j5+gEAAwEBAQEBAQEBAQAAAAAAAAECAwQFBgcICQoLEQACAQIEBAMEBwUEBAABAncAAQIDEQQFITEGEkFRB2FxEyIygQgUQpGhscEJIzNS8BVictEKFiQ04SXxFxgZGiYnKCkqNTY3ODk6Q0RFRkdISUpTVFVWV1hZWmNkZWZnaGlqc3R1dnd4eXqCg4SFhoeIiYqSk5SVlpeYmZqio6Slpqeoqaqys7S1tre4ubrCw8TFxsfIycrS09TV1tfY2dri4+Tl5ufo6ery8/T19vf4+fr/2gAMAwEAAhEDEQA/APy9/wCGmv8AqSf/ACpf/a6/pj/inR/1U/8A5Zf/AH2f2D/xPl/1Tv8A5d//AHqH/DTX/Uk/+VL/AO10f8U6P+qn/wDLL/77D/ifL/qnf/Lv/wC9T//Z";

    private static Dictionary<string, string> QuietAds => ServicesWorld.NoTimedInterstitials();

    private static string WritePng(string dir, string name, int w, int h, Color32 colour)
    {
        var t = new Texture2D(w, h);
        // Rows 0 to 3 are white and the rest take the given colour. In the 64 by 64 face photo the
        // checked pixel (32, 40) is therefore well inside the coloured part.
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) t.SetPixel(x, y, y < 4 ? new Color32(255, 255, 255, 255) : colour);
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, t.EncodeToPng());
        return path;
    }

    [WindowFact]
    public void A_player_makes_Bob_with_a_photo_head_and_a_drawn_icon_saves_him_and_shoots_him_after_a_restart()
    {
        byte[] saved;
        // The new Guid gives each run its own folder, so photos from an earlier or parallel run
        // cannot mix with these.
        string filesDir = Path.Combine(Path.GetTempPath(), "limbex-creator-files-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(filesDir);
        using (var session = new WindowSession("creator-", ServicesWorld.DefaultSettings(), QuietAds))
        {
            session.EchoLog(Output);
            var host = session.Host;
            var menu = session.OpenMenu();
            session.Capture("1-menu");

            session.Click(SandboxWorld.Find(menu.Transform, "OpenCreator"));
            host.RunFrames(4);
            var screen = ScreenCreator.Instance!;
            Assert.True(screen.MainUI!.ActiveInHierarchy);
            session.Capture("2-list");

            session.Click(SandboxWorld.Find(screen.Transform, "Create"));
            session.Click(SandboxWorld.Find(PopupChooseTheTemplate.instance!.Transform, "Human"));
            Assert.True(screen.Custom!.ActiveInHierarchy);
            session.Capture("3-editor");

            // The head tapped on the doll, under the creator camera.
            var head = screen.CurrentDataSetupPrefab!.bodyPartsModList.Find(l => l.CodeNamePrefabs == "Head")!;
            var cam = CameraCreator.Instance!.camera!;
            // The click needs screen coordinates, and the doll is seen by the creator's own
            // camera, so the head's position is projected through that one.
            var at = cam.WorldToScreenPoint(head.Transform.Position);
            host.Input.Click(new Vector2(at.X, at.Y));
            host.RunFrames(4);
            // The photo steps below read their result from currentChildDataMod, so the head must
            // be the selected part before anything is dropped.
            Assert.Equal("Head", screen.currentChildDataMod?.CodeName);

            var photos = GUIManager.Instance!.photoManager!;
            // Opens the picker for the selected part, drops the file and waits for the photo
            // manager to finish. It does not judge the outcome: callers look at
            // PopupPickPhoto.instance, which is null after an accepted photo and still set, with a
            // message, after a refused one.
            void Drop(string path)
            {
                session.Click(SandboxWorld.Find(screen.Transform, "LimbPhoto"));
                Assert.NotNull(PopupPickPhoto.instance);
                host.Input.DropFile(path);
                // Lets the queued drop reach the photo manager first; testing IsLoading at once
                // could find it still false and end the wait before loading began.
                host.RunFrames(2);
                session.StepUntil(() => !photos.IsLoading, 600);
                host.RunFrames(3);
            }

            // A JPEG first (it decodes once the engine reads JPEG), then the PNG the head keeps.
            var jpeg = Path.Combine(filesDir, "red-over-blue.jpg");
            File.WriteAllBytes(jpeg, Convert.FromBase64String(RedOverBlueJpeg));
            Drop(jpeg);
            // Both outcomes pass. An open popup must show the cannot-read text and is cancelled
            // here; a closed one must have left a texture on the head. Either way no picker
            // remains open for the PNG.
            if (PopupPickPhoto.instance is not null)
            {
                Output.WriteLine("JPEG: " + PopupPickPhoto.instance.Message!.Content);
                Assert.Equal(PhotoImport.CannotReadText, PopupPickPhoto.instance.Message.Content);
                session.Click(SandboxWorld.Find(PopupPickPhoto.instance.Transform, "Cancel"));
            }
            else Assert.NotNull(screen.currentChildDataMod!.TextureRes);
            Drop(WritePng(filesDir, "face.png", 64, 64, Face));
            Assert.Null(PopupPickPhoto.instance);
            // Kept so that the oversized file can be shown to leave this very record in place.
            var record = screen.currentChildDataMod!.TextureRes;
            Assert.NotNull(record);
            Assert.Equal(Face, head.Sprite!.Sprite!.Texture.GetPixel(32, 40));
            session.Capture("4-head-photo");

            // An oversized file: the message, nothing changed.
            var huge = new byte[33];
            // Builds only the start of a PNG: the 8-byte signature, the chunk length 13 and the
            // type IHDR fill bytes 0 to 15, so width belongs at offset 16 and height at 20, both
            // big-endian. The 33 bytes end where the header chunk ends and hold no image data, so
            // the expected message has to come from the declared 20000 by 20000 size.
            new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(huge, 0);
            BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(16), 20000);
            BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(20), 20000);
            var hugePath = Path.Combine(filesDir, "huge.png");
            File.WriteAllBytes(hugePath, huge);
            Drop(hugePath);
            Assert.Equal(PhotoImport.TooLargeText, PopupPickPhoto.instance!.Message!.Content);
            // Compares references, not contents: even an equal replacement record would fail.
            Assert.Same(record, screen.currentChildDataMod!.TextureRes);
            session.Capture("5-too-large");
            session.Click(SandboxWorld.Find(PopupPickPhoto.instance.Transform, "Cancel"));
            Assert.Null(PopupPickPhoto.instance);

            // The icon drawn: a stroke, undone, redone, applied.
            session.Click(SandboxWorld.Find(screen.Transform, "IconDraw"));
            var surface = screen.Drawable!.RectTransform;
            // Brings the layout up to date before ScreenRect is read; the drag points are computed
            // from that rectangle.
            Canvas.ForceUpdateCanvases();
            var r = surface.ScreenRect;
            var canvasTex = screen.Drawable.Sprite!.Texture;
            var blank = canvasTex.GetPixels32();
            // The stroke runs between fractions of the surface, so it stays inside at any window
            // size. For a surface starting at X 100 and 400 wide it goes from 180 to 420.
            host.Input.Drag(new Vector2(r.X + r.Width * 0.2f, r.Y + r.Height * 0.3f), new Vector2(r.X + r.Width * 0.8f, r.Y + r.Height * 0.7f), 12);
            // The drag's moves and its release are queued frame by frame.
            host.RunFrames(20);
            var drawn = canvasTex.GetPixels32();
            Assert.NotEqual(blank, drawn);
            session.Capture("6-drawing");
            session.Click(SandboxWorld.Find(screen.Transform, "Undo"));
            // Arrays are compared element by element, so undo must bring back each pixel of the
            // empty canvas, and redo below each pixel of the stroke.
            Assert.Equal(blank, canvasTex.GetPixels32());
            session.Click(SandboxWorld.Find(screen.Transform, "Redo"));
            Assert.Equal(drawn, canvasTex.GetPixels32());
            session.Click(SandboxWorld.Find(screen.Transform, "Apply"));
            Assert.Equal(drawn, screen.Icon!.Texture!.GetPixels32());

            // The name typed over the default.
            session.Click(SandboxWorld.Find(screen.Transform, "NameInput"));
            // Twelve presses clear the default name; a default longer than that would leave its
            // first letters in front of Bob.
            for (int i = 0; i < 12; i++) host.Input.TapKey(KeyCode.Backspace);
            host.Input.TypeText("Bob");
            host.Input.TapKey(KeyCode.Return);
            // Each key takes its frames in the queue.
            host.RunFrames(60);
            Assert.Equal("Bob", screen.CurrentData!.CodeName);
            session.Click(SandboxWorld.Find(screen.Transform, "Save"));
            // Assert.Single fails on none or several and returns the one entry, so this also shows
            // that saving made exactly one mod.
            Assert.Equal("Bob", Assert.Single(GameManager.Instance!.GamerData.AllMods.Values).CodeName);
            session.Capture("7-saved");
            session.CloseWindow();
            // Read after the window has closed but before the using block disposes the session
            // that owns the data folder.
            saved = File.ReadAllBytes(Path.Combine(session.DataPath, "prefs.json"));
        }

        // The game again, on the saved data.
        using (var session = new WindowSession("creator-", ServicesWorld.DefaultSettings(), QuietAds))
        {
            session.EchoLog(Output);
            // The session already exists when its file is replaced, so Reload has to follow the
            // write and come before OpenMenu; otherwise the menu could start on the values loaded
            // earlier.
            File.WriteAllBytes(Path.Combine(session.DataPath, "prefs.json"), saved);
            Preferences.Reload();
            var host = session.Host;
            var menu = session.OpenMenu();
            session.Click(SandboxWorld.Find(menu.Transform, "OpenCreator"));
            host.RunFrames(4);
            var creator = ScreenCreator.Instance!;
            Assert.Equal("Bob", Assert.Single(creator.Rows).CodeName!.Content);
            session.Capture("8-listed-after-restart");
            session.Click(SandboxWorld.Find(creator.Transform, "Back"));
            // Going back shows the menu again, so the variable is refilled with the one EnterMap
            // has to act on.
            menu = session.WaitForMenu(1200);
            session.WaitForAds();
            session.EnterMap(menu);
            var screen = ScreenMain.Instance!;
            var registry = BattleManager.Instance!;
            session.Click(SandboxWorld.Find(screen.Transform, "UNIT"));
            session.WaitForAds();
            session.Click(screen.dataTaps.Find(t => t.Data?.CodeName == "Bob")!.Transform);
            var camera = registry.CamBattle!;
            var ground = new Vector3(camera.Transform.Position.X + 1.5f, MapNormalScene.GroundTop + 0.3f, 0f);
            var g = camera.WorldToScreenPoint(ground);
            session.Tap(new Vector2(g.X, g.Y), 90);
            var bob = Assert.Single(registry.units);
            Assert.Equal("Bob", bob.CodeName);
            Assert.False(bob.isDeath);
            var headMesh = bob.bodyParts.Find(p => p.Codename == "Head")!.meshBreak!;
            // The same pixel as in the editor, now on the spawned unit's head, shows that the
            // photo survived both the save and the restart.
            Assert.Equal(Face, headMesh.cloneTexture!.GetPixel(32, 40));
            // A head more than one unit above the ground separates a standing unit from one that
            // has collapsed.
            Assert.True(headMesh.Transform.Position.Y > MapNormalScene.GroundTop + 1f, "Bob does not stand");
            session.Capture("9-bob-in-play");

            // Shot in the head with a Glock held level beside it.
            session.Click(SandboxWorld.Find(screen.Transform, "RANGE"));
            session.WaitForAds();
            session.Click(screen.dataTaps.Find(t => t.Data?.CodeName == "Glock")!.Transform);
            // The gun first appears 1.5 to the left of Bob's spawn point, which is the camera's
            // centre, and is moved to the head afterwards.
            var spot = camera.WorldToScreenPoint(ground + new Vector3(-1.5f, 0f, 0f));
            session.Tap(new Vector2(spot.X, spot.Y));
            var gun = Assert.Single(registry.Items);
            var body = gun.GetComponent<Rigidbody2D>();
            // A kinematic body is not moved by gravity or collisions, so the gun stays at the
            // height set below while frames run.
            if (body is not null) body.BodyType = RigidbodyType2D.Kinematic;
            var hp = headMesh.Transform.Position;
            gun.Transform.Position = new Vector3(hp.X - 1.2f, hp.Y, 0f);
            gun.Transform.Rotation = Quaternion.Identity;
            host.RunFrames(2);
            // Clear pixels that the head has before the shot form the baseline, so only an
            // increase counts as a hole.
            int before = 0;
            foreach (var p in headMesh.cloneTexture.GetPixels32()) if (p.A == 0) before++;
            // The trigger pulled towards the head: the Glock's hit-scan along its aim line.
            var shooter = gun.GetComponent<Shooter>()!;
            // The gun used as the panel uses a lying gun (its first shot goes where it points), then aimed at the head.
            shooter.OnActiveItem(gun.GetComponent<ActivityItem>());
            // The aim runs from the muzzle, not from the gun's own position: a muzzle at (0.5, 2)
            // and a head at (1.5, 2) give (1, 0).
            var muzzle = shooter.pivotSpam!.Position;
            var aim = new Vector2(hp.X - muzzle.X, hp.Y - muzzle.Y);
            shooter.ShootLine(aim, shooter.VisualLineInRaycast(aim));
            host.RunFrames(20);
            int after = 0;
            foreach (var p in headMesh.cloneTexture.GetPixels32()) if (p.A == 0) after++;
            session.Capture("10-shot");
            Output.WriteLine($"clear pixels of the photo head: {before} before the shot, {after} after");
            Assert.True(after > before, "no hole in the photo head");
            session.CloseWindow();
        }
        // An IOException, such as a photo file still in use, leaves the folder behind instead of
        // failing a test whose checks have passed.
        try { Directory.Delete(filesDir, true); } catch (IOException) { }
    }
}
