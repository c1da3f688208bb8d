using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Registry;

/// <summary>
/// Sets the scene's physics gravity when it is created. A map background carries one and is switched in place,
/// so the gravity is set again each time it is shown, and put back to the standard when it is hidden or its
/// scene goes: the Moon's gravity must not follow the player onto another map or into another mode.
/// </summary>
public sealed class EnvironmentManager : Behaviour
{
    public static readonly Vector2 StandardGravity = new(0, -9.81f);

    public Vector2 Gravity = StandardGravity;

    protected override void Awake() => Physics2D.Gravity = Gravity;

    protected override void OnEnable() => Physics2D.Gravity = Gravity;

    protected override void OnDisable() => Physics2D.Gravity = StandardGravity;
}
