using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Vehicles;

/// <summary>A helicopter's rotor: spins about its upright axis (drawn as a squash) while the aircraft is on.</summary>
public class RotateFanHelicopter : Behaviour
{
    public Transform? Fan;
    /// <summary>Degrees per second.</summary>
    public float Speed = 1440f;

    public void OnActive()
    {
        if (Fan is null || !Alive(Fan)) return;
        var e = Fan.LocalEulerAngles;
        Fan.LocalEulerAngles = new Vector3(0f, (e.Y + Speed * Time.DeltaTime) % 360f, 0f);
    }
}
