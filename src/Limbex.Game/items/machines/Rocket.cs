using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>
/// A rocket: while on, its thrust grows from <see cref="MinForce"/> by <see cref="parameter"/> a second up to
/// <see cref="MaxForce"/> and pushes <see cref="rig"/> toward <see cref="Direction"/>; off, it drops back and
/// the body is brought to rest.
/// </summary>
public class Rocket : MachineBase
{
    /// <summary>Seconds the body takes to come to rest when the rocket stops.</summary>
    public const float StopSeconds = 0.8f;

    public Rigidbody2D? rig;
    public Transform? Direction;
    public float MaxForce = 20f, MinForce = 2f;
    /// <summary>Growth of the thrust per second.</summary>
    public float parameter = 10f;
    public GameObject? ActiveFX;
    public float currentForce;

    /// <summary>True while the thrust is on (the switch or a self start).</summary>
    public bool Thrusting => selfActive || controller is not null && controller.isActive;

    // The push is given every physics step, not every frame, so that the thrust does not depend on the frame
    // rate; it is the impulse of the rocket's force per sixtieth of a second.
    protected override void FixedUpdate()
    {
        if (!Thrusting || rig is null || !Alive(rig) || Direction is null) return;
        float dt = Time.FixedDeltaTime;
        currentForce = Math.Clamp(currentForce + parameter * dt, MinForce, MaxForce);
        var d = Direction.Position - Transform.Position;
        var dir = d.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(new Vector2(d.X, d.Y));
        rig.AddForce(dir * (currentForce * dt * 60f), ForceMode2D.Impulse);
    }

    public override void StartActive()
    {
        ActiveFX?.SetActive(true);
    }

    public override void EndActive()
    {
        selfActive = false;
        currentForce = MinForce;
        if (rig is not null && Alive(rig))
        {
            var body = rig;
            Tween.To(() => Alive(body) ? body.Velocity : Vector2.Zero, v => { if (Alive(body)) body.Velocity = v; }, Vector2.Zero, StopSeconds);
        }
        ActiveFX?.SetActive(false);
    }
}
