using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Registry;

/// <summary>Sets the scene's physics gravity when it is created.</summary>
public sealed class EnvironmentManager : Behaviour
{
    public Vector2 Gravity = new(0, -9.81f);

    protected override void Awake() => Physics2D.Gravity = Gravity;
}
