using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Turns the pointer (touch 0 = the left mouse button) into UI events: it raycasts over every canvas, topmost
/// canvas and topmost graphic first, and sends enter/exit, down/up/click, drag and scroll to the nearest handler
/// up from the hit. Graphics count as hits when they are raycast targets, inside every clipping mask above them
/// and under no canvas group that lets the pointer through.
/// <para>
/// A press that lands on UI sets <see cref="PointerCapturedByUI"/> until the frame after its release, and the
/// world's touch handling asks it (or <see cref="IsPointerOverUI"/>) before acting, so the world never gets it.
/// </para>
/// Each frame (PreUpdate) it reads touch 0, the wheel, typed text and the editing keys from <see cref="Input"/>.
/// Code that drives the pointer itself calls <see cref="FeedPointer"/> (which turns the reading of
/// <see cref="Input"/> off until the engine is reset) or <see cref="ProcessPointer"/> directly.
/// Typed text and editing keys go to the selected object.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private static readonly PointerEventData s_data = new();
    private static readonly List<RaycastResult> s_hits = new();
    private static readonly List<RaycastResult> s_canvasHits = new();
    private static readonly List<GameObject> s_hovered = new();
    private static readonly List<GameObject> s_newHovered = new();
    private static bool s_wasDown;
    private static bool s_captured;
    private static bool s_releaseFrame;
    private static bool s_overUI;
    private static GameObject? s_selected;
    private static GameObject? s_lastPress;
    private static bool s_hasFed;
    private static Vector2 s_fedPosition;
    private static bool s_fedDown;
    private static float s_fedWheel;
    private static readonly Queue<string> s_text = new();
    private static readonly Queue<(EditKey key, bool shift, bool control)> s_keys = new();

    public override int Order => -100;

    /// <summary>Screen pixels the pointer must travel while pressed before a drag begins.</summary>
    public static float DragThresholdPixels { get; set; } = 10f;

    /// <summary>Presses within this many real seconds count as one multi-click.</summary>
    public static float MultiClickSeconds { get; set; } = 0.3f;

    /// <summary>
    /// True from a press that landed on UI until the frame after its release. Asked before this frame's pointer was
    /// processed (from a physics step, which runs first), it answers for this frame's press from a raycast.
    /// </summary>
    public static bool PointerCapturedByUI
    {
        get
        {
            if (!PendingThisFrame(out var touch)) return s_captured;
            if (touch.Phase == TouchPhase.Began) return IsPointerOverUI(touch.Position);
            // A press that ended last frame stops counting this frame, as processing would decide.
            return s_captured && !s_releaseFrame;
        }
    }

    /// <summary>The pointer event data of the single pointer.</summary>
    public static PointerEventData Pointer => s_data;

    public static GameObject? CurrentSelectedGameObject => s_selected is not null && s_selected.IsAlive ? s_selected : null;

    /// <summary>True when a UI graphic that catches the pointer is under it (as of the last processing), or the current press belongs to the UI.</summary>
    public static bool IsPointerOverUI()
    {
        if (PendingThisFrame(out var touch)) return PointerCapturedByUI || IsPointerOverUI(touch.Position);
        return s_overUI || s_captured;
    }

    private static int s_processedFrame = -1;

    /// <summary>True when this frame's input has not been processed yet (asked from a physics step), with touch 0 or the mouse.</summary>
    private static bool PendingThisFrame(out Touch touch)
    {
        touch = new Touch(0, TouchPhase.Stationary, Input.MousePosition, Vector2.Zero, Input.MousePosition);
        if (!ReadEngineInput || s_processedFrame == Time.FrameCount) return false;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++)
            if (touches[i].FingerId == 0) { touch = touches[i]; break; }
        return true;
    }

    /// <summary>True when a UI graphic catching the pointer lies under the screen point (origin bottom left) right now.</summary>
    public static bool IsPointerOverUI(Vector2 screenPosition)
    {
        RaycastAll(screenPosition, s_canvasHits);
        bool any = s_canvasHits.Count > 0;
        s_canvasHits.Clear();
        return any;
    }

    /// <summary>Makes sure the event and UI systems run in the main loop.</summary>
    public static void Ensure() => UISystem.Ensure();

    // ---- feeding ----

    /// <summary>The pointer state of this frame (screen pixels, origin bottom left; wheel in notches, up positive), processed in PreUpdate.</summary>
    public static void FeedPointer(Vector2 screenPosition, bool isDown, float wheel)
    {
        ReadEngineInput = false;
        s_hasFed = true;
        s_fedPosition = screenPosition;
        s_fedDown = isDown;
        s_fedWheel += wheel;
    }

    /// <summary>Text typed this frame, for the selected object.</summary>
    public static void FeedText(string text)
    {
        if (!string.IsNullOrEmpty(text)) s_text.Enqueue(text);
    }

    /// <summary>An editing key pressed this frame, for the selected object.</summary>
    public static void FeedKey(EditKey key, bool shift = false, bool control = false) => s_keys.Enqueue((key, shift, control));

    /// <summary>Whether PreUpdate reads the pointer and keyboard from <see cref="Input"/> (on by default).</summary>
    public static bool ReadEngineInput { get; set; } = true;

    public override void PreUpdate()
    {
        if (ReadEngineInput) { ReadInput(); return; }
        if (s_hasFed)
        {
            float wheel = s_fedWheel;
            s_fedWheel = 0;
            ProcessPointer(s_fedPosition, s_fedDown, wheel);
        }
        while (s_text.Count > 0) SendText(s_text.Dequeue());
        while (s_keys.Count > 0)
        {
            var (k, shift, control) = s_keys.Dequeue();
            SendKey(k, shift, control);
        }
    }

    private static void ReadInput()
    {
        bool down = false, canceled = false;
        var position = Input.MousePosition;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            if (touches[i].FingerId != 0) continue;
            position = touches[i].Position;
            down = touches[i].Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
            canceled = touches[i].Phase == TouchPhase.Canceled;
        }
        ProcessPointer(position, down, Input.MouseScrollDelta.Y, canceled);
        if (CurrentSelectedGameObject is null) { s_repeatKey = null; return; }
        var typed = Input.InputString;
        if (typed.Length > 0) SendText(typed);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        bool control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        Repeating(KeyCode.Backspace, EditKey.Backspace, shift, control);
        Repeating(KeyCode.Delete, EditKey.Delete, shift, control);
        Repeating(KeyCode.LeftArrow, EditKey.Left, shift, control);
        Repeating(KeyCode.RightArrow, EditKey.Right, shift, control);
        if (Input.GetKeyDown(KeyCode.Home)) SendKey(EditKey.Home, shift, control);
        if (Input.GetKeyDown(KeyCode.End)) SendKey(EditKey.End, shift, control);
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) SendKey(EditKey.Enter, shift, control);
        if (Input.GetKeyDown(KeyCode.Escape)) SendKey(EditKey.Escape, shift, control);
        if (control && Input.GetKeyDown(KeyCode.A)) SendKey(EditKey.SelectAll, shift, control);
        if (control && Input.GetKeyDown(KeyCode.C)) SendKey(EditKey.Copy, shift, control);
        if (control && Input.GetKeyDown(KeyCode.X)) SendKey(EditKey.Cut, shift, control);
        if (control && Input.GetKeyDown(KeyCode.V)) SendKey(EditKey.Paste, shift, control);
    }

    /// <summary>Real seconds a held editing key waits before it repeats, and between repeats.</summary>
    public static float KeyRepeatDelaySeconds { get; set; } = 0.5f;
    public static float KeyRepeatIntervalSeconds { get; set; } = 0.05f;

    private static KeyCode? s_repeatKey;
    private static float s_repeatNext;

    /// <summary>Sends the key when it goes down, and again while it is held (like a text box of the desktop).</summary>
    private static void Repeating(KeyCode code, EditKey key, bool shift, bool control)
    {
        float now = Time.UnscaledTimeSinceStart;
        if (Input.GetKeyDown(code))
        {
            SendKey(key, shift, control);
            s_repeatKey = code;
            s_repeatNext = now + KeyRepeatDelaySeconds;
            return;
        }
        if (s_repeatKey != code) return;
        if (!Input.GetKey(code)) { s_repeatKey = null; return; }
        while (now >= s_repeatNext)
        {
            SendKey(key, shift, control);
            s_repeatNext += MathF.Max(0.01f, KeyRepeatIntervalSeconds);
        }
    }

    public override void Reset()
    {
        s_repeatKey = null;
        s_processedFrame = -1;
        ReadEngineInput = true;
        s_data.Clear();
        s_hits.Clear(); s_canvasHits.Clear(); s_hovered.Clear(); s_newHovered.Clear();
        s_wasDown = s_captured = s_releaseFrame = s_overUI = false;
        s_selected = null;
        s_lastPress = null;
        s_hasFed = false; s_fedDown = false; s_fedWheel = 0;
        s_text.Clear(); s_keys.Clear();
    }

    // ---- selection and keyboard ----

    public static void SetSelectedGameObject(GameObject? go)
    {
        var current = CurrentSelectedGameObject;
        if (current == go) return;
        s_selected = go;
        if (current is not null) ExecuteEvents.Execute(current, s_data, ExecuteEvents.Deselect);
        if (go is not null) ExecuteEvents.Execute(go, s_data, ExecuteEvents.Select);
    }

    public static void SendText(string text)
    {
        var go = CurrentSelectedGameObject;
        if (go is null || string.IsNullOrEmpty(text)) return;
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is ITextInputHandler h && list[i] is Behaviour b && b.IsActiveAndEnabled) h.OnTextInput(text);
    }

    public static void SendKey(EditKey key, bool shift = false, bool control = false)
    {
        var go = CurrentSelectedGameObject;
        if (go is null) return;
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is ITextInputHandler h && list[i] is Behaviour b && b.IsActiveAndEnabled) h.OnEditKey(key, shift, control);
    }

    // ---- raycast ----

    /// <summary>Every UI graphic catching the pointer under the screen point (origin bottom left), topmost first.</summary>
    public static void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        UISystem.UpdateLayouts();
        var canvases = UISystem.Canvases;
        for (int ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = canvases[ci];
            if (!canvas.IsAlive || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var canvasPoint = screenPosition / canvas.ScaleFactor;
            int first = results.Count;
            int depth = 0;
            CollectHits(canvas, canvas.Transform, Matrix4x4.Identity, canvasPoint, screenPosition, true, true, ref depth, results);
            results.Reverse(first, results.Count - first);
        }
    }

    private static void CollectHits(Canvas canvas, Transform t, Matrix4x4 parentToCanvas, Vector2 canvasPoint, Vector2 screenPoint,
        bool blocks, bool isRoot, ref int depth, List<RaycastResult> results)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var toCanvas = isRoot ? Matrix4x4.Identity : UISystem.LocalMatrix(t) * parentToCanvas;
        var comps = go.ComponentList;
        RectTransform? rt = null;
        bool masked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is RectTransform r) rt = r;
            else if (c is CanvasGroup g && g.Enabled) blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
            else if (c is RectMask m && m.Enabled) masked = true;
        }
        var children = t.ChildList;
        if (rt is null)
        {
            for (int i = 0; i < children.Count; i++)
                CollectHits(canvas, children[i], toCanvas, canvasPoint, screenPoint, blocks, false, ref depth, results);
            return;
        }
        bool needLocal = masked;
        if (!needLocal && blocks)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic gr && gr.RaycastTarget && gr.IsActiveAndEnabled) { needLocal = true; break; }
        if (needLocal)
        {
            if (!Matrix4x4.Invert(toCanvas, out var inv)) return;
            var local = Vector2.Transform(canvasPoint, inv);
            var rect = rt.Rect;
            // Outside a mask nothing below it can be hit.
            if (masked && !rect.Contains(local)) return;
            if (blocks)
            {
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is Graphic gr && gr.RaycastTarget && gr.IsActiveAndEnabled && gr.IsHit(rect, local))
                    {
                        results.Add(new RaycastResult(go, gr, canvas, screenPoint, depth++));
                        break;
                    }
                }
            }
        }
        for (int i = 0; i < children.Count; i++)
            CollectHits(canvas, children[i], toCanvas, canvasPoint, screenPoint, blocks, false, ref depth, results);
    }

    // ---- pointer processing ----

    /// <summary>
    /// Processes one frame of the pointer: position in screen pixels (origin bottom left), button state, wheel notches
    /// (up positive). <paramref name="canceled"/> ends a press without a click (the window lost the focus mid-press).
    /// </summary>
    public static void ProcessPointer(Vector2 screenPosition, bool isDown, float wheel = 0f, bool canceled = false)
    {
        var d = s_data;
        s_processedFrame = Time.FrameCount;
        if (s_releaseFrame) { s_captured = false; s_releaseFrame = false; }
        bool pressed = isDown && !s_wasDown;
        bool released = !isDown && s_wasDown;
        s_wasDown = isDown;

        d.Delta = screenPosition - d.Position;
        d.Position = screenPosition;
        RaycastAll(screenPosition, s_hits);
        d.CurrentRaycast = s_hits.Count > 0 ? s_hits[0] : default;
        var hit = s_hits.Count > 0 ? s_hits[0].GameObject : null;
        s_overUI = hit is not null;

        UpdateHover(hit);
        if (pressed) Press(hit);
        if (isDown && !pressed) DragStep();
        if (released) Release(hit, canceled);
        if (wheel != 0f && hit is not null)
        {
            d.ScrollDelta = new Vector2(0, wheel);
            ExecuteEvents.ExecuteHierarchy(hit, d, ExecuteEvents.Scroll);
            d.ScrollDelta = Vector2.Zero;
        }
        s_hits.Clear();
    }

    private static void UpdateHover(GameObject? hit)
    {
        var d = s_data;
        s_newHovered.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) s_newHovered.Add(t.GameObject);
        // Exit: what is no longer under the pointer (or no longer there at all), deepest first.
        for (int i = 0; i < s_hovered.Count; i++)
        {
            var go = s_hovered[i];
            if (s_newHovered.Contains(go)) continue;
            if (go.IsAlive) ExecuteEvents.Execute(go, d, ExecuteEvents.PointerExit);
        }
        d.PointerEnter = hit;
        // Enter: what came under it, outermost first.
        for (int i = s_newHovered.Count - 1; i >= 0; i--)
        {
            var go = s_newHovered[i];
            if (s_hovered.Contains(go)) continue;
            ExecuteEvents.Execute(go, d, ExecuteEvents.PointerEnter);
        }
        s_hovered.Clear();
        s_hovered.AddRange(s_newHovered);
    }

    private static void Press(GameObject? hit)
    {
        var d = s_data;
        d.ResetUsed();
        d.IsPressed = true;
        d.PressPosition = d.Position;
        d.PressRaycast = d.CurrentRaycast;
        d.Dragging = false;
        d.EligibleForClick = true;
        d.RawPointerPress = hit;
        if (hit is not null) s_captured = true;

        var press = ExecuteEvents.ExecuteHierarchy(hit, d, ExecuteEvents.PointerDown);
        press ??= ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);

        // Selection follows the press: the selectable pressed, or nothing.
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(hit);
        if (selectable != CurrentSelectedGameObject) SetSelectedGameObject(selectable);

        float now = Time.UnscaledTimeSinceStart;
        if (press is not null && press == s_lastPress && now - d.ClickTime < MultiClickSeconds) d.ClickCount++;
        else d.ClickCount = 1;
        d.ClickTime = now;
        s_lastPress = press;

        d.PointerPress = press;
        d.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (d.PointerDrag is not null) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.InitializePotentialDrag);
    }

    private static void DragStep()
    {
        var d = s_data;
        if (d.PointerDrag is null || !d.PointerDrag.IsAlive) return;
        if (!d.Dragging)
        {
            if ((d.Position - d.PressPosition).Length() < DragThresholdPixels) return;
            ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.BeginDrag);
            d.Dragging = true;
            // A drag of something else (a scroll view under a button) takes the press away from the pressed object.
            if (d.PointerPress is not null && d.PointerPress != d.PointerDrag)
            {
                ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerUp);
                d.EligibleForClick = false;
                d.PointerPress = null;
                d.RawPointerPress = null;
            }
        }
        if (d.Delta != Vector2.Zero) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.Drag);
    }

    private static void Release(GameObject? hit, bool canceled)
    {
        var d = s_data;
        if (d.PointerPress is not null) ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (!canceled && d.PointerPress is not null && d.PointerPress == clickHandler && d.EligibleForClick)
            ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerClick);
        if (d.Dragging && d.PointerDrag is not null) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.EndDrag);
        d.Dragging = false;
        d.IsPressed = false;
        d.EligibleForClick = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        if (s_captured) s_releaseFrame = true;
    }
}
