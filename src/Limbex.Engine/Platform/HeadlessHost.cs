namespace Limbex.Engine;

/// <summary>
/// Runs the engine's main loop without a window, with a fixed frame time and injected input: what most tests
/// stand on. Creating a host starts a fresh run (engine, application events, input and audio forgotten).
/// Each frame: input from <see cref="Input"/>, the frame's update, drawing through <see cref="Painter"/>, the
/// end of the frame. Disposing raises the application's quitting event.
/// <code>
/// using var host = new HeadlessHost();
/// host.Input.Press(new Vector2(100, 100));
/// host.Step(2);
/// </code>
/// </summary>
public sealed class HeadlessHost : IEngineHost, IDisposable
{
    public const float DefaultFrameSeconds = 1f / 60f;

    private readonly RecordingScreenPainter? _recording;
    private bool _disposed;

    /// <param name="frameSeconds">Real time each frame counts (the loop still caps it at <see cref="Time.MaximumDeltaTime"/>).</param>
    /// <param name="painter">Where frames are drawn; null draws into a painter that discards everything.</param>
    /// <param name="screenWidth">Screen size the run reports, in pixels.</param>
    /// <param name="screenHeight">Screen size the run reports, in pixels.</param>
    public HeadlessHost(float frameSeconds = DefaultFrameSeconds, IScreenPainter? painter = null, int screenWidth = 1280, int screenHeight = 720)
    {
        if (!float.IsFinite(frameSeconds) || frameSeconds <= 0)
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "A frame must last a positive time.");
        FrameSeconds = frameSeconds;
        Painter = painter ?? new NullScreenPainter();
        _recording = Painter as RecordingScreenPainter;
        Input = new InjectedInput();

        FreshRun.Start();
        Application.HasWindow = false;
        Screen.SetSize(screenWidth, screenHeight);
    }

    /// <summary>Input to hand to the coming frames.</summary>
    public InjectedInput Input { get; }

    public IScreenPainter Painter { get; }

    public bool IsWindowed => false;

    public float FrameSeconds { get; }

    /// <summary>Frames this host has run.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Changes the screen size the run reports (a resized window).</summary>
    public void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Limbex.Engine.Input.BeginFrame(Input);
        GameLoop.RunFrame(FrameSeconds);
        _recording?.Clear();
        Graphics.DrawFrame(Painter);
        GameLoop.EndFrame();
        FramesRun++;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames)
    {
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames), frames, "Cannot run a negative number of frames.");
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs as many whole frames as <paramref name="seconds"/> of real time hold (rounded to the nearest frame).</summary>
    public int StepSeconds(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Cannot run a negative or endless time.");
        int frames = (int)MathF.Round(seconds / FrameSeconds);
        Step(frames);
        return frames;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Application.NotifyQuitting();
        AudioDevice.StopAll();
    }
}
