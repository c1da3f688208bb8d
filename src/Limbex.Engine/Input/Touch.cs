using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// One finger this frame. Positions are screen pixels with the origin at the bottom left of the window,
/// y up (the convention of the cameras' screen-to-world conversion).
/// </summary>
public readonly struct Touch
{
    public Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition, Vector2 pressPosition)
    {
        FingerId = fingerId;
        Phase = phase;
        Position = position;
        DeltaPosition = deltaPosition;
        PressPosition = pressPosition;
    }

    /// <summary>0 for the primary finger (the left mouse button), 1 for the pinch stand-in.</summary>
    public int FingerId { get; }
    public TouchPhase Phase { get; }
    public Vector2 Position { get; }
    /// <summary>Movement since the previous frame (zero in the frame it began).</summary>
    public Vector2 DeltaPosition { get; }
    /// <summary>Where the finger went down.</summary>
    public Vector2 PressPosition { get; }

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Touch {FingerId} {Phase} at ({Position.X:0.#}, {Position.Y:0.#}) delta ({DeltaPosition.X:0.#}, {DeltaPosition.Y:0.#})");
}
