namespace Limbex.Engine;

/// <summary>What the game's start-up may ask of whichever host runs it: the desktop window or the headless host.</summary>
public interface IEngineHost
{
    /// <summary>Input injected by tests and scripts (the headless host reads only this).</summary>
    InjectedInput Input { get; }

    /// <summary>Frames the host has run so far.</summary>
    int FramesRun { get; }

    /// <summary>True for the real window.</summary>
    bool IsWindowed { get; }
}
