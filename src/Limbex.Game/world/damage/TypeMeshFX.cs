namespace Limbex.Game.World.Damage;

/// <summary>The state effect a limb's shader shows through its <see cref="MaterialPropertyController"/>.</summary>
public enum TypeMeshFX
{
    Ice = 0,
    Fire = 1,
    Destroyed = 2,
}
