using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Services;
using Xunit;

namespace Limbex.Tests.SandboxUI;

/// <summary>
/// The whole game started in a headless 1920×1080 host on a fresh data folder, with the real ad facade over a
/// scripted ad provider (rewarded ads wait for the test's answer) and mouse clicks injected at the centre of a
/// UI rectangle.
/// </summary>
public abstract class SandboxWorld : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "limbex-sandboxui-" + Guid.NewGuid().ToString("N"));
    private readonly string? _previousDataDir;
    protected readonly List<string> LogLines = new();
    private readonly Action<LogLevel, string> _capture;

    protected readonly ScriptedAdProvider Ads = new();
    private int _answered;

    protected SandboxWorld()
    {
        Directory.CreateDirectory(DataDir);
        _previousDataDir = Environment.GetEnvironmentVariable("LIMBEX_DATA_DIR");
        Environment.SetEnvironmentVariable("LIMBEX_DATA_DIR", DataDir);
        File.WriteAllText(Path.Combine(DataDir, Settings.FileName), ServicesWorld.DefaultSettings());
        Settings.Reload();
        Host = new HeadlessHost(screenWidth: 1920, screenHeight: 1080);
        Preferences.Reload();
        ServicesBuilder.ResetForNewRun();
        ConfigManager.Instance = new ConfigManager();
        Log.WriteToConsole = false;
        _capture = (_, text) => LogLines.Add(text);
        Log.Written += _capture;
        InternetReachability.Probe = () => true;
    }

    public void Dispose()
    {
        Log.Written -= _capture;
        Host.Dispose();
        GameLoop.Reset();
        // The popups' own slots outlive the run that made them: the next test starts with none open.
        PopupMenu.instance = null;
        PopupDaily.instance = null;
        PopupTutorialsVer2.instance = null;
        ServicesBuilder.ResetForNewRun();
        Application.ResetForNewRun();
        Time.TimeScale = 1f;
        InternetReachability.Probe = () => true;
        Log.WriteToConsole = true;
        Environment.SetEnvironmentVariable("LIMBEX_DATA_DIR", _previousDataDir);
        Settings.Reload();
        Preferences.Reload();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    protected void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The placements of the rewarded ads shown so far.</summary>
    protected List<string> RewardPlacements
    {
        get
        {
            var list = new List<string>();
            foreach (var show in Ads.Shows) if (show.Format == AdFormat.Rewarded) list.Add(show.Placement);
            return list;
        }
    }

    protected int ShowsOf(AdFormat format, string placement)
    {
        int n = 0;
        foreach (var show in Ads.Shows) if (show.Format == format && show.Placement == placement) n++;
        return n;
    }

    /// <summary>Ends every rewarded ad still on screen: watched (a reward, then the close) or closed early.</summary>
    protected void AnswerAds(bool watched)
    {
        int seen = 0;
        foreach (var show in Ads.Shows)
        {
            if (show.Format != AdFormat.Rewarded) continue;
            if (seen++ < _answered) continue;
            var info = ScriptedAdProvider.Info(show.Format, show.UnitId, show.Placement);
            if (watched) show.Listener.OnAdReceivedReward(info);
            show.Listener.OnAdHidden(info);
            _answered++;
        }
        Step(2);
    }

    /// <summary>The app root and the services as the game starts them.</summary>
    protected void Launch()
    {
        AppRootBuilder.Launch();
        ServicesBuilder.Create(Ads);
    }

    /// <summary>Starts the game and runs it to the home menu (the loading wait included).</summary>
    protected PopupMenu LaunchToMenu()
    {
        Launch();
        Step(3);
        Assert.True(Host.StepUntil(() => PopupMenu.instance is not null, 700), "the menu did not open");
        Step(2);
        return PopupMenu.instance!;
    }

    /// <summary>Runs the game to the sandbox screen over the map's scene, by a click on the map's card.</summary>
    protected ScreenMain EnterMap(string title = "Meadow")
    {
        var menu = LaunchToMenu();
        Click(Find(menu.Transform, "Map" + title));
        Step(4);
        CloseDailyPopup();
        var screen = ScreenMain.Instance;
        Assert.NotNull(screen);
        return screen!;
    }

    /// <summary>The hit points left in all of a unit's limbs.</summary>
    internal static float TotalLimbHp(Unit unit)
    {
        float sum = 0f;
        foreach (var p in unit.BodyParts) sum += p.CurrentBodyPartsHP;
        return sum;
    }

    /// <summary>The hit points a unit's limbs have lost.</summary>
    internal static float LimbHpLost(Unit unit)
    {
        float sum = 0f;
        foreach (var p in unit.BodyParts) sum += p.MaxBodyPartsHP - p.CurrentBodyPartsHP;
        return sum;
    }

    /// <summary>Where a world point shows on the screen, through the playground's camera.</summary>
    internal static Vector2 ScreenOf(Vector3 world)
    {
        var s = BattleManager.Instance!.CamBattle!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A tap on the playground at a world point, and the frames it takes.</summary>
    protected void TapWorld(Vector3 world)
    {
        Host.Input.Click(ScreenOf(world));
        Step(4);
    }

    /// <summary>
    /// The sandbox screen opens the daily calendar on entry while a free reward is due (a fresh data folder has
    /// one), and after it the guided tutorial of a first visit; tests of the screen itself close both first, as a
    /// player does.
    /// </summary>
    protected void CloseDailyPopup()
    {
        if (PopupDaily.instance is { IsAlive: true } daily)
        {
            daily.OnCloseBtnClick();
            Step(2);
        }
        CloseTutorial();
    }

    /// <summary>Closes the guided tutorial of a first visit when it is open (waiting the frames it takes to open).</summary>
    protected void CloseTutorial()
    {
        if (ScreenMain.Instance is null) return;
        Step(2);
        if (PopupTutorialsVer2.instance is not { IsAlive: true } tutorial) return;
        tutorial.OnCloseBtnClick();
        Step(2);
    }

    /// <summary>A press and a release at the centre of the rectangle, and the frames they take.</summary>
    protected void Click(Transform target)
    {
        var rect = target.GameObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException(target.Name + " has no UI rectangle.");
        Canvas.ForceUpdateCanvases();
        var r = rect.ScreenRect;
        Host.Input.Click(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        Step(3);
    }

    /// <summary>The first object of that name under the root, depth first.</summary>
    internal static Transform Find(Transform root, string name)
        => FindOrNull(root, name) ?? throw new InvalidOperationException("No object \"" + name + "\" under " + root.Name + ".");

    internal static Transform? FindOrNull(Transform root, string name)
    {
        if (root.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = FindOrNull(root.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The headers of the sections of the left list, in order.</summary>
    protected static List<string> Headers(Transform content)
    {
        var headers = new List<string>();
        for (int i = 0; i < content.ChildCount; i++)
        {
            var section = content.GetChild(i).GameObject.GetComponent<TabList>();
            if (section?.Header is not null && section.GameObject.ActiveSelf) headers.Add(section.Header.Content);
        }
        return headers;
    }

    protected static List<string> Codes(List<DataTap> tiles)
    {
        var codes = new List<string>();
        foreach (var t in tiles) codes.Add(t.Data?.CodeName ?? "");
        return codes;
    }

    protected static DataTap Tile(ScreenMain screen, string code)
    {
        foreach (var t in screen.dataTaps) if (t.Data?.CodeName == code) return t;
        throw new InvalidOperationException("No tile " + code);
    }
}
