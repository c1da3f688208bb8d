namespace Limbex.Engine;

/// <summary>
/// Puts together the window's left button (one state per frame) and the X server's presses and releases (every
/// one, in order): a whole click the window never showed down, because its press and release fell between two
/// polls, becomes one frame with the button down. A click the window showed down in any frame is never counted
/// twice, however the two streams' frames line up.
/// </summary>
internal sealed class LostClicks
{
    // The server's button is down, and the window has shown it down since that press.
    private bool _rawDown, _windowSawDown, _windowDown;
    private bool _lost;

    /// <summary>Starts a frame with the window's own state of the button.</summary>
    public void BeginFrame(bool windowDown)
    {
        _windowDown = windowDown;
        _lost = false;
        if (_rawDown && windowDown) _windowSawDown = true;
    }

    /// <summary>One press (true) or release (false) from the server, in the order it came.</summary>
    public void OnServerButton(bool pressed)
    {
        if (pressed)
        {
            _rawDown = true;
            _windowSawDown = _windowDown;
            return;
        }
        if (_rawDown && !_windowSawDown && !_windowDown) _lost = true;
        _rawDown = false;
    }

    /// <summary>True when this frame's down is a click the window lost.</summary>
    public bool IsLostClick => _lost && !_windowDown;
}
