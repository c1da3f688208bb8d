using Raylib_cs;

namespace Limbex.Engine;

/// <summary>
/// The game in a resizable Raylib window. Each frame: the window's input into <see cref="Input"/> (or injected
/// input when <see cref="UseInjectedInput"/> is set), the screen size, the frame's update with the window's frame
/// time, drawing (clear colour, then <see cref="Graphics.DrawFrame"/> through <see cref="Painter"/>), the end of
/// the frame. Closing the window (or <see cref="RequestQuit"/>, or the frame limit) ends <see cref="Run"/>;
/// disposing raises the application's quitting event and closes audio and window. Starts without an audio
/// device (silent) and without GPU extras. Only one window can exist per process.
/// </summary>
public sealed class DesktopHost : IEngineHost, IDisposable
{
    private static DesktopHost? s_open;

    private readonly RaylibInputSource _windowInput = new();
    private readonly DesktopHostOptions _options;
    private RaylibAudioBackend? _audio;
    private X11Display? _displayHold;
    private string? _pendingScreenshot;
    private bool _screenshotSaved;
    private bool _quitRequested, _disposed;
    private int _appliedFrameRate = -1;

    public DesktopHost(DesktopHostOptions? options = null)
    {
        _options = options ?? new DesktopHostOptions();
        if (s_open is not null) throw new InvalidOperationException("A desktop window is already open in this process.");
        // Raylib does not survive a window it cannot open (it crashes after GLFW fails), so make sure of the display
        // first, and hold on to it until the window has its own connection.
        if (OperatingSystem.IsLinux())
        {
            _displayHold = X11Display.TryOpen(out var problem)
                ?? throw new InvalidOperationException($"There is no display to open the window on: {problem}.");
        }

        FreshRun.Start();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady())
        {
            ReleaseDisplay();
            throw new InvalidOperationException("The window could not be opened (is there a display? DISPLAY is " +
                (Environment.GetEnvironmentVariable("DISPLAY") ?? "not set") + ").");
        }
        s_open = this;
        // Clicks shorter than a frame reach the game through the X server's own button events.
        if (_displayHold is not null) _windowInput.RawClicks = X11RawClicks.TryStart(_displayHold.Handle);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (back buttons), not to closing the window
        Raylib.SetWindowMinSize(320, 180);
        Application.HasWindow = true;
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var scale = Raylib.GetWindowScaleDPI();
        if (float.IsFinite(scale.X) && scale.X > 0) Screen.Dpi = 96f * scale.X;
        ApplyFrameRate();

        if (_options.Audio) OpenAudio();
        else Log.Info("Audio is off for this run.");
        Painter = new RaylibScreenPainter();
        Log.Info($"Window open: {Screen.Width}x{Screen.Height}, audio {(AudioDevice.IsReady ? "on" : "silent")}.");
    }

    /// <summary>Input that tests or scripts inject; used instead of the window's while <see cref="UseInjectedInput"/> is set.</summary>
    public InjectedInput Input { get; } = new();

    public bool UseInjectedInput { get; set; }

    public bool IsWindowed => true;

    /// <summary>Draws the frame's overlays and cameras.</summary>
    public IScreenPainter Painter { get; set; }

    /// <summary>The colour the window is cleared to before each frame is drawn.</summary>
    public Color ClearColor { get; set; } = new(0.11f, 0.12f, 0.15f, 1f);

    public int FramesRun { get; private set; }

    public DesktopHostOptions Options => _options;

    /// <summary>Runs frames until the window is closed, <see cref="RequestQuit"/> is called or the frame limit is reached. Returns the exit code.</summary>
    public int Run()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        int? limit = _options.Frames;
        while (!_quitRequested && !Raylib.WindowShouldClose())
        {
            bool last = limit is int n && FramesRun + 1 >= n;
            if (last && _options.ScreenshotPath is not null) _pendingScreenshot = _options.ScreenshotPath;
            RunFrame();
            if (last) break;
        }
        if (_options.ScreenshotPath is not null && !_screenshotSaved)
        {
            // The window was closed before the limit: the picture of one more frame.
            CaptureScreenshot(_options.ScreenshotPath);
        }
        return 0;
    }

    /// <summary>Runs <paramref name="frames"/> frames (fewer if the window is closed); returns how many ran.</summary>
    public int RunFrames(int frames)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        int ran = 0;
        while (ran < frames && !_quitRequested && !Raylib.WindowShouldClose())
        {
            RunFrame();
            ran++;
        }
        return ran;
    }

    /// <summary>
    /// When set, every frame advances the game by this much time instead of the real time the frame took: a test
    /// that counts frames then sees the same simulation however busy the machine is.
    /// </summary>
    public float? FixedFrameSeconds { get; set; }

    /// <summary>Ends <see cref="Run"/> after the current frame.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>
    /// Runs one more frame and saves it as a PNG at <paramref name="path"/> (folders are made). The picture is read
    /// from the window before it is shown, so it is exactly that frame. Returns the full path written.
    /// </summary>
    public string CaptureScreenshot(string path)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!ScreenshotFile.TryResolve(path, out var full, out var error)) throw new ArgumentException(error, nameof(path));
        _pendingScreenshot = full;
        _screenshotSaved = false;
        RunFrame();
        if (!_screenshotSaved) throw new IOException($"The screenshot could not be written to {full}.");
        return full;
    }

    private void RunFrame()
    {
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Limbex.Engine.Input.BeginFrame(UseInjectedInput ? Input : _windowInput);
        ApplyFrameRate();
        GameLoop.RunFrame(FixedFrameSeconds ?? Raylib.GetFrameTime());

        Raylib.BeginDrawing();
        Raylib.ClearBackground(BasicRaylibPainter.ToRaylib(ClearColor));
        Graphics.DrawFrame(Painter);
        if (_pendingScreenshot is not null)
        {
            SaveScreenshot(_pendingScreenshot);
            _pendingScreenshot = null;
        }
        Raylib.EndDrawing();

        GameLoop.EndFrame();
        FramesRun++;
    }

    private void SaveScreenshot(string fullPath)
    {
        var dir = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive(); // what is queued must reach the framebuffer before it is read
        var image = Raylib.LoadImageFromScreen();
        try
        {
            _screenshotSaved = Raylib.ExportImage(image, fullPath);
            if (_screenshotSaved) Log.Info($"Screenshot saved: {fullPath}");
            else Log.Error($"Could not save the screenshot to {fullPath}.");
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Whether there is a display to open the window on; <paramref name="problem"/> says why not.</summary>
    public static bool HasDisplay(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return true;
        using var display = X11Display.TryOpen(out problem);
        return display is not null;
    }

    private void ReleaseDisplay()
    {
        _displayHold?.Dispose();
        _displayHold = null;
    }

    private void ApplyFrameRate()
    {
        int fps = Math.Max(0, Time.TargetFrameRate);
        if (fps == _appliedFrameRate) return;
        _appliedFrameRate = fps;
        Raylib.SetTargetFPS(fps);
    }

    private void OpenAudio()
    {
        try
        {
            // Without a sound card ALSA and raylib print dozens of lines while they probe; the warning below says it once.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try { AlsaErrorSilencer.Run(Raylib.InitAudioDevice); }
            finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
            if (Raylib.IsAudioDeviceReady())
            {
                _audio = new RaylibAudioBackend();
                AudioDevice.Use(_audio);
            }
            else Log.Warn("No audio device: the game runs silent.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warn($"Audio is unavailable ({e.Message}): the game runs silent.");
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { Application.NotifyQuitting(); }
        finally
        {
            AudioDevice.UseSilent(); // frees the device's sounds while the device still exists
            if (_audio is not null)
            {
                Raylib.CloseAudioDevice();
                _audio = null;
            }
            (Painter as IDisposable)?.Dispose(); // fonts, shaders and textures go while the GL context exists
            Raylib.CloseWindow();
            _windowInput.Close();
            ReleaseDisplay();
            Application.HasWindow = false;
            s_open = null;
        }
    }
}
