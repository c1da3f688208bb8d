using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// The game's view of the pointer and keyboard, refreshed by the host at the start of every frame.
/// <para>
/// Positions are screen pixels with the origin at the bottom left of the window and y up, the convention
/// of the cameras' screen-to-world conversion (<see cref="MousePositionTopLeft"/> gives the painter's
/// top-left form).
/// </para>
/// <para>
/// The left mouse button is touch 0 (phases Began, Moved, Stationary, Ended; Ended in the frame of the
/// release, with the touch still counted in that frame). Holding Control while touch 0 is down adds touch 1
/// at the pointer mirrored through the centre of the window, so dragging towards or away from the centre
/// pinches in or out like two fingers. The wheel counts towards <see cref="PinchDelta"/> too.
/// </para>
/// </summary>
public static class Input
{
    /// <summary>Every <see cref="KeyCode"/> value is below this.</summary>
    public const int KeyCodeLimit = 330;

    private static readonly InputState s_state = new();
    private static readonly bool[] s_prevKeys = new bool[KeyCodeLimit];
    private static readonly bool[] s_prevButtons = new bool[InputState.MouseButtonCount];
    private static readonly Touch[] s_touches = new Touch[2];
    private static readonly List<string> s_droppedFiles = new();
    private static int s_touchCount;

    private static bool s_primaryActive, s_primarySuppressed;
    private static Vector2 s_primaryLast, s_primaryPress;
    private static bool s_pinchActive;
    private static Vector2 s_pinchLast, s_pinchPress;

    private static Vector2 s_mousePosition, s_mouseDelta, s_wheel;
    private static float s_pinchDelta;
    private static bool s_pointerKnown;
    private static string s_inputString = "";

    /// <summary>Pinch pixels one wheel notch stands for in <see cref="PinchDelta"/>.</summary>
    public static float WheelPinchPixels { get; set; } = 40f;

    /// <summary>Raised in the frame files were dropped onto the window, with their full paths.</summary>
    public static event Action<IReadOnlyList<string>>? FilesDropped;

    // ---- touches ----

    /// <summary>Touches of this frame, including one that ended in this frame.</summary>
    public static int TouchCount => s_touchCount;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)s_touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {s_touchCount} touches this frame.");
        return s_touches[index];
    }

    /// <summary>This frame's touches without copying.</summary>
    public static ReadOnlySpan<Touch> Touches => new(s_touches, 0, s_touchCount);

    /// <summary>
    /// Change of the distance between the two fingers since the previous frame, in pixels (positive: spread
    /// apart, zoom in), plus the wheel at <see cref="WheelPinchPixels"/> per notch.
    /// </summary>
    public static float PinchDelta => s_pinchDelta;

    // ---- mouse ----

    public static bool MousePresent => true;
    public static Vector2 MousePosition => s_mousePosition;
    /// <summary>The pointer with the origin at the top left, y down (the screen painter's convention).</summary>
    public static Vector2 MousePositionTopLeft => new(s_mousePosition.X, Screen.Height - s_mousePosition.Y);
    public static Vector2 MouseDelta => s_mouseDelta;
    /// <summary>Wheel movement this frame in notches (y: away from the user is positive).</summary>
    public static Vector2 MouseScrollDelta => s_wheel;

    /// <summary>Whether mouse button <paramref name="button"/> (0 left, 1 right, 2 middle) is held.</summary>
    public static bool GetMouseButton(int button) => ValidButton(button) && s_state.MouseButtons[button];
    /// <summary>Whether the button went down this frame.</summary>
    public static bool GetMouseButtonDown(int button) => ValidButton(button) && s_state.MouseButtons[button] && !s_prevButtons[button];
    /// <summary>Whether the button went up this frame.</summary>
    public static bool GetMouseButtonUp(int button) => ValidButton(button) && !s_state.MouseButtons[button] && s_prevButtons[button];

    // ---- keyboard ----

    public static bool GetKey(KeyCode key) => ValidKey(key) && s_state.Keys[(int)key];
    public static bool GetKeyDown(KeyCode key) => ValidKey(key) && s_state.Keys[(int)key] && !s_prevKeys[(int)key];
    public static bool GetKeyUp(KeyCode key) => ValidKey(key) && !s_state.Keys[(int)key] && s_prevKeys[(int)key];

    /// <summary>The key went down this frame, or is held long enough that the system repeats it (Backspace in a text field).</summary>
    public static bool GetKeyDownOrRepeat(KeyCode key) => GetKeyDown(key) || (ValidKey(key) && s_state.KeyRepeats[(int)key] && s_state.Keys[(int)key]);

    /// <summary>Any key or mouse button held.</summary>
    public static bool AnyKey
    {
        get
        {
            foreach (var k in s_state.Keys) if (k) return true;
            foreach (var b in s_state.MouseButtons) if (b) return true;
            return false;
        }
    }

    /// <summary>Any key or mouse button went down this frame.</summary>
    public static bool AnyKeyDown
    {
        get
        {
            for (int i = 0; i < KeyCodeLimit; i++) if (s_state.Keys[i] && !s_prevKeys[i]) return true;
            for (int i = 0; i < InputState.MouseButtonCount; i++) if (s_state.MouseButtons[i] && !s_prevButtons[i]) return true;
            return false;
        }
    }

    /// <summary>Text typed this frame, for input fields ("" when none).</summary>
    public static string InputString => s_inputString;

    /// <summary>Files dropped onto the window this frame (empty in most frames).</summary>
    public static IReadOnlyList<string> DroppedFiles => s_droppedFiles;

    // ---- frame ----

    /// <summary>Reads this frame's input from <paramref name="source"/>. Hosts call it before the frame runs.</summary>
    internal static void BeginFrame(IInputSource source)
    {
        Array.Copy(s_state.Keys, s_prevKeys, KeyCodeLimit);
        Array.Copy(s_state.MouseButtons, s_prevButtons, InputState.MouseButtonCount);
        s_state.ClearPerFrame();
        source.Poll(s_state);

        Application.NotifyFocus(s_state.Focused);

        var pointer = s_state.PointerPosition;
        // The first frame of a run has no earlier pointer to move from.
        s_mouseDelta = s_pointerKnown ? pointer - s_mousePosition : Vector2.Zero;
        s_mousePosition = pointer;
        s_pointerKnown = true;
        s_wheel = s_state.Wheel;
        s_inputString = s_state.Text.Length == 0 ? "" : s_state.Text.ToString();

        s_droppedFiles.Clear();
        if (s_state.DroppedFiles.Count > 0)
        {
            s_droppedFiles.AddRange(s_state.DroppedFiles);
            try { FilesDropped?.Invoke(s_droppedFiles); }
            catch (Exception e) { Log.Error($"A dropped-files handler threw: {e}"); }
        }

        s_touchCount = 0;
        UpdatePrimaryTouch(pointer);
        UpdatePinchTouch(pointer);
        s_pinchDelta = MeasurePinch() + s_wheel.Y * WheelPinchPixels;
    }

    private static void UpdatePrimaryTouch(Vector2 pointer)
    {
        bool down = s_state.MouseButtons[0];
        if (!s_primaryActive)
        {
            if (down && !s_primarySuppressed && s_state.Focused)
            {
                s_primaryActive = true;
                s_primaryPress = pointer;
                s_primaryLast = pointer;
                s_touches[s_touchCount++] = new Touch(0, TouchPhase.Began, pointer, Vector2.Zero, pointer);
            }
        }
        else
        {
            var delta = pointer - s_primaryLast;
            TouchPhase phase;
            if (!s_state.Focused)
            {
                // Losing the window mid-press cancels the touch; it does not come back until the button is lifted.
                phase = TouchPhase.Canceled;
                s_primaryActive = false;
                s_primarySuppressed = down;
            }
            else if (!down)
            {
                phase = TouchPhase.Ended;
                s_primaryActive = false;
            }
            else phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            s_primaryLast = pointer;
            s_touches[s_touchCount++] = new Touch(0, phase, pointer, delta, s_primaryPress);
        }
        if (!down) s_primarySuppressed = false;
    }

    private static void UpdatePinchTouch(Vector2 pointer)
    {
        bool primaryHeld = s_touchCount > 0 && s_touches[0].Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
        bool control = s_state.Keys[(int)KeyCode.LeftControl] || s_state.Keys[(int)KeyCode.RightControl];
        bool wanted = primaryHeld && control;
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        var mirrored = 2f * centre - pointer;

        if (!s_pinchActive)
        {
            if (!wanted) return;
            s_pinchActive = true;
            s_pinchPress = mirrored;
            s_pinchLast = mirrored;
            s_touches[s_touchCount++] = new Touch(1, TouchPhase.Began, mirrored, Vector2.Zero, mirrored);
            return;
        }

        var delta = mirrored - s_pinchLast;
        TouchPhase phase;
        if (wanted) phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        else
        {
            phase = s_touchCount > 0 && s_touches[0].Phase == TouchPhase.Canceled ? TouchPhase.Canceled : TouchPhase.Ended;
            s_pinchActive = false;
        }
        s_pinchLast = mirrored;
        s_touches[s_touchCount++] = new Touch(1, phase, mirrored, delta, s_pinchPress);
    }

    private static float MeasurePinch()
    {
        if (s_touchCount < 2) return 0f;
        var a = s_touches[0];
        var b = s_touches[1];
        if (b.Phase == TouchPhase.Began) return 0f;
        float before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        float now = Vector2.Distance(a.Position, b.Position);
        return now - before;
    }

    /// <summary>Forgets all input (hosts starting a run, tests).</summary>
    internal static void Reset()
    {
        s_state.ClearAll();
        Array.Clear(s_prevKeys);
        Array.Clear(s_prevButtons);
        s_droppedFiles.Clear();
        s_touchCount = 0;
        s_primaryActive = s_primarySuppressed = s_pinchActive = false;
        s_primaryLast = s_primaryPress = s_pinchLast = s_pinchPress = Vector2.Zero;
        s_mousePosition = s_mouseDelta = s_wheel = Vector2.Zero;
        s_pinchDelta = 0;
        s_pointerKnown = false;
        s_inputString = "";
        FilesDropped = null;
        WheelPinchPixels = 40f;
    }

    private static bool ValidKey(KeyCode key) => (uint)key < KeyCodeLimit;
    private static bool ValidButton(int button) => (uint)button < InputState.MouseButtonCount;
}
