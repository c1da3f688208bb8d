using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// The pointer as UI handlers see it. Positions are screen pixels with the origin at the bottom left.
/// One instance is reused for the whole run; copy what you keep.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>Real time of the last click, and how many clicks followed each other closely.</summary>
    public float ClickTime { get; internal set; }
    public int ClickCount { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    /// <summary>What is under the pointer now (topmost graphic).</summary>
    public RaycastResult CurrentRaycast { get; internal set; }
    /// <summary>The graphic that was under the pointer at the press.</summary>
    public RaycastResult PressRaycast { get; internal set; }
    public GameObject? PointerEnter { get; internal set; }
    /// <summary>The object handling the current press (down/up/click).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The graphic's object that was hit at the press, handler or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;
    internal void ResetUsed() => Used = false;

    internal void Clear()
    {
        Position = Delta = PressPosition = ScrollDelta = Vector2.Zero;
        ClickTime = 0; ClickCount = 0; IsPressed = Dragging = EligibleForClick = false;
        CurrentRaycast = PressRaycast = default;
        PointerEnter = PointerPress = RawPointerPress = PointerDrag = null;
        Used = false;
    }
}
