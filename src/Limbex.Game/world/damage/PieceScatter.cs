using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Damage;

/// <summary>
/// On the object holding a prop's broken pieces: when the pieces are first shown, each one is thrown out from the
/// prop's centre with a little spin, so a breaking crate bursts instead of standing there in four parts.
/// </summary>
public sealed class PieceScatter : Behaviour
{
    /// <summary>Outward speed of the pieces, metres per second.</summary>
    public float speed = 2.5f;
    /// <summary>Largest spin of a piece, degrees per second.</summary>
    public float spinDegrees = 240f;

    private readonly List<Rigidbody2D> _pieces = new();
    [NonCloned] private bool _done;

    protected override void OnEnable()
    {
        if (_done) return;
        _done = true;
        _pieces.Clear();
        GetComponentsInChildren(false, _pieces);
        var centre = Transform.Position;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var body = _pieces[i];
            var p = body.Transform.Position;
            var away = new Vector2(p.X - centre.X, p.Y - centre.Y);
            away = away.LengthSquared() > 1e-8f ? Vector2.Normalize(away) : Vector2.UnitY;
            body.Velocity += (away + new Vector2(0, 0.6f)) * speed;
            body.AngularVelocity += (i % 2 == 0 ? 1 : -1) * spinDegrees * (0.5f + 0.5f * (i % 3) / 2f);
        }
    }
}
