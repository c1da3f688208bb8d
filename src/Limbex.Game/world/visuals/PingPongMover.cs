/*
 * Each frame steps the local position towards currentTarget and, on arrival, swaps that target
 * between the start and target positions.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Visuals;

/// <summary>Moves its object back and forth between two local positions at a steady speed.</summary>
public abstract class PingPongMover : Behaviour
{
    public float moveSpeed = 2f;
    public Vector3 startPosition;
    public Vector3 targetPosition;
    public Vector3 currentTarget;

    protected override void Start() => currentTarget = targetPosition;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        var to = currentTarget - p;
        float step = moveSpeed * Time.DeltaTime;
        float dist = to.Length();
        // Lands exactly on the target when the step would reach or pass it; the tiny-distance test
        // also avoids dividing by zero.
        Transform.LocalPosition = dist <= step || dist < 1e-6f ? currentTarget : p + to / dist * step;
        // Within 0.01 units counts as arrived.
        if (Vector3.Distance(Transform.LocalPosition, currentTarget) < 0.01f)
            currentTarget = Vector3.DistanceSquared(currentTarget, targetPosition) < 1e-10f ? startPosition : targetPosition;
    }
}
