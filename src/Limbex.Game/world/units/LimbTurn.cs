using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>Turning a limb's body by a fraction of the way towards an angle, the shorter way round.</summary>
public static class LimbTurn
{
    /// <summary>The signed turn in degrees, in (−180, 180], from <paramref name="rotation"/> to <paramref name="target"/>.</summary>
    public static float Delta(float rotation, float target)
    {
        float d = (target - rotation) % 360f;
        if (d < 0f) d += 360f;
        d = Math.Clamp(d, 0f, 360f);
        if (d > 180f) d -= 360f;
        return d;
    }

    /// <summary>Rotates the body (a move of its rotation for the next step) by the fraction <paramref name="f"/> towards the angle.</summary>
    public static void Towards(Rigidbody2D body, float target, float f)
    {
        f = Math.Clamp(f, 0f, 1f);
        float rotation = body.Rotation;
        body.MoveRotation(rotation + f * Delta(rotation, target));
    }
}
