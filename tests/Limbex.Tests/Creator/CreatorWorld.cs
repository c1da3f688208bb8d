using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.SandboxUI;
using Xunit;

namespace Limbex.Tests.Creator;

/// <summary>The whole game headless, driven to the creator through the home menu's button; photo files in the data folder.</summary>
public abstract class CreatorWorld : SandboxWorld
{
    protected string PhotosDir => Path.Combine(DataDir, PhotoManager.PhotosFolderName);

    /// <summary>Menu, then the creator button: the creator screen over its scene.</summary>
    protected ScreenCreator OpenCreator()
    {
        var menu = LaunchToMenu();
        Click(Find(menu.Transform, "OpenCreator"));
        Step(3);
        Assert.Equal("CreatorScene", SceneManager.ActiveSceneName);
        var screen = ScreenCreator.Instance;
        Assert.NotNull(screen);
        Assert.True(screen!.MainUI!.ActiveInHierarchy);
        return screen;
    }

    /// <summary>Create, then the Human of the template popup: the editor on a new mod.</summary>
    protected ScreenCreator CreateHuman(ScreenCreator? screen = null)
    {
        screen ??= OpenCreator();
        Click(Find(screen.Transform, "Create"));
        var popup = PopupChooseTheTemplate.instance;
        Assert.NotNull(popup);
        Click(Find(popup!.Transform, "Human"));
        Assert.True(screen.Custom!.ActiveInHierarchy);
        return screen;
    }

    /// <summary>A click on a limb of the doll, through the creator camera.</summary>
    protected void TapLimb(ScreenCreator screen, string limb, float dx = 0f)
    {
        var doll = screen.CurrentDataSetupPrefab!;
        ChildDataPrefabs? target = null;
        foreach (var l in doll.bodyPartsModList) if (l.CodeNamePrefabs == limb) target = l;
        Assert.NotNull(target);
        var cam = CameraCreator.Instance!.camera!;
        var p = cam.WorldToScreenPoint(target!.Transform.Position + new Vector3(dx, 0f, 0f));
        Host.Input.Click(new Vector2(p.X, p.Y));
        Step(3);
        Assert.Equal(limb, screen.currentChildDataMod?.CodeName);
    }

    /// <summary>Types into a field and ends the edit, as a player does.</summary>
    protected void Type(InputField field, string text)
    {
        field.Text = text;
        field.OnEndEdit.Invoke(text);
        Step();
    }

    /// <summary>Quits the game (it saves) and forgets everything in memory; the next launch reads the same data folder.</summary>
    protected void Restart()
    {
        Application.NotifyQuitting();
        GameLoop.Reset();
        ServicesBuilder.ResetForNewRun();
        Application.ResetForNewRun();
        ConfigManager.Instance = new ConfigManager();
        Preferences.Reload();
        PopupMenu.instance = null;
    }

    // A point of the playground right of the spawn menu, just above the ground.
    protected static Vector3 GroundPoint(float dx = 0f)
    {
        var cam = BattleManager.Instance!.CamBattle!;
        return new Vector3(cam.Transform.Position.X + 1.5f + dx, MapNormalScene.GroundTop + 0.3f, 0f);
    }

    /// <summary>Selects the tile of that name in the unit tab and taps the playground with it: the unit spawned.</summary>
    protected Unit SpawnFromTile(ScreenMain screen, string code, float dx = 0f)
        => SpawnFromTile(screen, () => Tile(screen, code), dx);

    /// <summary>Selects the tile the finder gives once the unit tab is open, and taps the playground with it.</summary>
    protected Unit SpawnFromTile(ScreenMain screen, Func<DataTap> tile, float dx = 0f)
    {
        // The daily calendar may open over the playground on entry: closed first, as a player does.
        CloseDailyPopup();
        Click(Find(screen.Transform, "UNIT"));
        Click(tile().Transform);
        var registry = BattleManager.Instance!;
        int before = registry.units.Count;
        var s = registry.CamBattle!.WorldToScreenPoint(GroundPoint(dx));
        Host.Input.Click(new Vector2(s.X, s.Y));
        Step(4);
        Assert.Equal(before + 1, registry.units.Count);
        return registry.units[^1];
    }

    /// <summary>The limb of a unit by its code name.</summary>
    protected static BodyParts Limb(Unit unit, string name)
    {
        foreach (var p in unit.bodyParts) if (p.Codename == name) return p;
        throw new InvalidOperationException("No limb " + name);
    }

    protected static int ClearPixels(Texture2D t)
    {
        int n = 0;
        foreach (var p in t.GetPixels32()) if (p.A == 0) n++;
        return n;
    }

    /// <summary>A PNG of one colour.</summary>
    protected string WritePng(string name, int w, int h, Color32 colour)
    {
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) t.SetPixel(x, y, colour);
        Directory.CreateDirectory(PhotosDir);
        var path = Path.Combine(PhotosDir, name);
        File.WriteAllBytes(path, t.EncodeToPng());
        return path;
    }

    /// <summary>Opens the pick popup with the given button and hands it a path; waits for the answer.</summary>
    protected PopupPickPhoto PickFile(Transform button, string path)
    {
        Click(button);
        var popup = PopupPickPhoto.instance;
        Assert.NotNull(popup);
        popup!.PickPath(path);
        var photos = GUIManager.Instance!.photoManager!;
        Assert.True(Host.StepUntil(() => !photos.IsLoading, 600), "the photo was not read");
        Step(2);
        return popup;
    }
}
