using System.Numerics;
using System.Text.Json;
using Limbex.Engine;
using Limbex.Game;
using Xunit.Abstractions;

namespace Limbex.Tests.Platform;

/// <summary>
/// One window test's surroundings: a fresh data folder (with the settings and remote values the test asks for),
/// the real window (1280x720 unless asked otherwise) with injected input, and on <see cref="Dispose"/> the engine, the services, time and
/// the data folder put back for the next test. Screenshots are named <c>tests/artifacts/&lt;prefix&gt;&lt;name&gt;.png</c>.
/// </summary>
public sealed class WindowSession : IDisposable
{
    private readonly TempDataDir _data;
    private readonly string _shotPrefix;
    private readonly string _artifacts;
    private readonly int _frameRate;
    private readonly bool _writeToConsole;
    private DesktopHost? _host;
    private ITestOutputHelper? _logOutput;
    private Action<LogLevel, string>? _logCapture;
    private readonly List<string> _logLines = new();
    private bool _disposed;

    /// <param name="shotPrefix">What every screenshot's file name of this test starts with.</param>
    /// <param name="settings">The settings file written before the game reads it (null: none, the defaults).</param>
    /// <param name="remote">Remote config values stored as if fetched on an earlier run (null: none).</param>
    /// <param name="injectedInput">False leaves the window's own input in charge.</param>
    /// <param name="width">The window's width in pixels (the height goes with it).</param>
    public WindowSession(string shotPrefix, string? settings = null, Dictionary<string, string>? remote = null, bool injectedInput = true,
        int width = Screen.DefaultWidth, int height = Screen.DefaultHeight)
    {
        _shotPrefix = shotPrefix;
        _artifacts = WindowTestSupport.ArtifactsDirectory();
        _frameRate = Time.TargetFrameRate;
        _writeToConsole = Log.WriteToConsole;
        _data = new TempDataDir("limbex-window-" + shotPrefix);
        try
        {
            if (settings is not null) File.WriteAllText(System.IO.Path.Combine(_data.Path, Settings.FileName), settings);
            if (remote is not null)
                File.WriteAllText(System.IO.Path.Combine(_data.Path, RemoteConfigService.DataFileName), JsonSerializer.Serialize(remote));
            Settings.Reload();
            Preferences.Reload();
            ServicesBuilder.ResetForNewRun();
            // Every frame a sixtieth of a second of game time, however long it took to draw: what a test counts
            // in frames then happens the same on a busy machine as on an idle one.
            _host = new DesktopHost(new DesktopHostOptions { Audio = false, Width = width, Height = height })
                { UseInjectedInput = injectedInput, FixedFrameSeconds = 1f / 60f };
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The open window's host.</summary>
    public DesktopHost Host => _host ?? throw new InvalidOperationException("The window of this session is closed.");

    /// <summary>The data folder the game reads and writes during this test.</summary>
    public string DataPath => _data.Path;

    /// <summary>The screenshot file of that name in the artefact folder.</summary>
    public string Shot(string name) => System.IO.Path.Combine(_artifacts, _shotPrefix + name + ".png");

    /// <summary>
    /// The screenshot file of that name, any left from an earlier run deleted: a check that reads it back can only
    /// read what this test captured.
    /// </summary>
    public string NewShot(string name)
    {
        var path = Shot(name);
        File.Delete(path);
        return path;
    }

    /// <summary>Saves what the window shows now as the screenshot of that name; its path.</summary>
    public string Capture(string name) => Host.CaptureScreenshot(Shot(name));

    /// <summary>The game's log lines written to the test's output when the session ends.</summary>
    public void EchoLog(ITestOutputHelper output)
    {
        if (_logCapture is not null) return;
        _logOutput = output;
        _logCapture = (_, text) => { lock (_logLines) _logLines.Add(text); };
        Log.Written += _logCapture;
    }

    /// <summary>Runs single frames until <paramref name="done"/> holds, <paramref name="maxFrames"/> at the most.</summary>
    public void StepUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Host.RunFrames(1);
    }

    /// <summary>A click on the middle of the target's rect as laid out now, and four frames for it to land.</summary>
    public void Click(Transform target)
    {
        Canvas.ForceUpdateCanvases();
        var r = target.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Host.Input.Click(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        Host.RunFrames(4);
    }

    /// <summary>
    /// A finger pressed at a screen point for two frames and lifted, then <paramref name="settleFrames"/> frames for
    /// what the tap does to happen.
    /// </summary>
    public void Tap(Vector2 at, int settleFrames = 4)
    {
        Host.Input.Press(at);
        Host.RunFrames(2);
        Host.Input.Release(at);
        Host.RunFrames(settleFrames);
    }

    /// <summary>
    /// The services' placeholder ads cover the window while they show: waits for a showing one to close, then two
    /// frames more.
    /// </summary>
    public void WaitForAds()
    {
        var overlay = ServicesBuilder.Root?.GetComponentInChildren<AdPlaceholderOverlay>();
        StepUntil(() => overlay is null || !overlay.IsShowingFullscreen, 2000);
        Host.RunFrames(2);
    }

    /// <summary>Starts the whole game in the window as the executable does: the loading screen comes first.</summary>
    public void StartGame() => global::Limbex.GameStartup.Run(Host);

    /// <summary>
    /// Runs frames until the started game's menu is up (<paramref name="maxFrames"/> at the most, the loading wait
    /// counting the frames' time), then three frames more for it to draw; the menu.
    /// </summary>
    public PopupMenu WaitForMenu(int maxFrames)
    {
        StepUntil(() => PopupMenu.instance is not null, maxFrames);
        var menu = PopupMenu.instance;
        Xunit.Assert.NotNull(menu);
        Host.RunFrames(3);
        return menu!;
    }

    /// <summary>
    /// Starts the whole game (<see cref="StartGame"/>), waits for its menu (<paramref name="maxFrames"/> at the most) and
    /// for any ad over it to close; the menu.
    /// </summary>
    public PopupMenu OpenMenu(int maxFrames = 1200)
    {
        StartGame();
        var menu = WaitForMenu(maxFrames);
        WaitForAds();
        return menu;
    }

    /// <summary>
    /// The game started up to its menu (<see cref="OpenMenu"/>) and the map of that button entered
    /// (<see cref="EnterMap"/>, the daily calendar closed, the tutorial too unless asked not to); the map's screen.
    /// </summary>
    public ScreenMain OpenMap(string mapButton = "MapMeadow", int menuFrames = 1200, bool closeTutorial = true)
    {
        EnterMap(OpenMenu(menuFrames), mapButton, closeTutorial: closeTutorial);
        return ScreenMain.Instance!;
    }

    /// <summary>The menu's map button clicked as a player does, and the map's arrival waited for, its ad included.</summary>
    public void EnterMap(PopupMenu menu, string mapButton = "MapMeadow", bool closeDaily = true, bool closeTutorial = true)
    {
        Click(Limbex.Tests.SandboxUI.SandboxWorld.Find(menu.Transform, mapButton));
        Host.RunFrames(10);
        WaitForAds();
        // The daily calendar opens on entry while a reward is due; the tests of the screen behind it close it.
        if (closeDaily && PopupDaily.instance is { } daily)
        {
            daily.OnCloseBtnClick();
            Host.RunFrames(2);
        }
        // So does the guided tutorial of a first visit, which follows the calendar.
        if (closeDaily && closeTutorial) CloseTutorial();
    }

    /// <summary>Closes the guided tutorial of a first visit when it is open (waiting the frames it takes to open).</summary>
    public void CloseTutorial()
    {
        Host.RunFrames(2);
        if (PopupTutorialsVer2.instance is not { IsAlive: true } tutorial) return;
        tutorial.OnCloseBtnClick();
        Host.RunFrames(2);
    }

    /// <summary>The sandbox map built straight away, without the menu before it, and the console kept quiet while it plays.</summary>
    public BattleManager Playground()
    {
        Log.WriteToConsole = false;
        GameContent.RegisterAll();
        var registry = MapNormalScene.Build();
        Host.RunFrames(2);
        return registry;
    }

    /// <summary>Closes the window; the data folder stays until <see cref="Dispose"/>, for checks on what the run wrote.</summary>
    public void CloseWindow()
    {
        var host = _host;
        _host = null;
        host?.Dispose();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { CloseWindow(); }
        finally
        {
            if (_logCapture is not null)
            {
                Log.Written -= _logCapture;
                lock (_logLines) foreach (var line in _logLines) _logOutput!.WriteLine(line);
            }
            GameLoop.Reset();
            ServicesBuilder.ResetForNewRun();
            Application.ResetForNewRun();
            Time.TimeScale = 1f;
            Time.TargetFrameRate = _frameRate;
            Log.WriteToConsole = _writeToConsole;
            Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
            _data.Restore();
            Settings.Reload();
            Preferences.Reload();
        }
    }
}
