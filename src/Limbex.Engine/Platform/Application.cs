namespace Limbex.Engine;

/// <summary>
/// The application as the game sees it: quitting, focus (background/foreground), the data folder,
/// opening outside addresses. Hosts raise the events; storage and services listen.
/// </summary>
public static class Application
{
    /// <summary>Raised once when the app is about to quit (window closed, host disposed). Flush here.</summary>
    public static event Action? Quitting;

    /// <summary>Raised with false when the window loses focus (background) and true when it regains it (foreground).</summary>
    public static event Action<bool>? FocusChanged;

    public static bool IsFocused { get; private set; } = true;
    public static bool IsQuitting { get; private set; }

    /// <summary>True when the game runs in the real desktop window (false in the headless host).</summary>
    public static bool HasWindow { get; internal set; }

    /// <summary>
    /// Raises <see cref="Quitting"/>, then waits until the saves handed to the background writer (by the
    /// handlers too) are on disk; a second call does nothing.
    /// </summary>
    public static void NotifyQuitting()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Error($"A quit handler threw: {e}"); }
        finally { Preferences.WaitForWrites(Preferences.QuitWait); }
    }

    public static void NotifyFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        try { FocusChanged?.Invoke(focused); }
        catch (Exception e) { Log.Error($"A focus handler threw: {e}"); }
    }

    /// <summary>For tests and hosts that start the app over again in one process.</summary>
    public static void ResetForNewRun()
    {
        IsQuitting = false;
        IsFocused = true;
        Quitting = null;
        FocusChanged = null;
    }
}
