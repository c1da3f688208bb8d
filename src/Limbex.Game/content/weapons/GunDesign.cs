using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>A gun: the weapons' numbers plus where its barrel is, how fast it fires, how its shot flies and how it sounds.</summary>
public sealed class GunDesign : WeaponDesign
{
    public GunDesign() => Section = TypeMod.FIREARMS;

    /// <summary>Height, in sprite pixels from the bottom, of the barrel; the muzzle is at the picture's right end.</summary>
    public int BarrelY;

    /// <summary>Seconds between two shots.</summary>
    public float ReloadSeconds = 0.5f;

    /// <summary>How a shot travels: an instant ray or a bullet.</summary>
    public GunFire Fire = GunFire.HitScan(8f, 0.03f);

    /// <summary>The shot's sound, synthesised from this recipe under <see cref="ShotName"/>; null to play a sound another gun makes.</summary>
    public GunShot? Shot;

    /// <summary>The code name of the shot's sound (the gun's own code name unless it shares another's).</summary>
    public string? ShotSound;

    /// <summary>An extra build step of its own (the head-mounted gun's seat on the head), run last.</summary>
    public Action<GameObject, GunDesign>? Extra;

    /// <summary>The name the shot's sound is filed and played by.</summary>
    public string ShotName => ShotSound ?? CodeName;

    /// <summary>No sound at all when the record neither makes a shot nor names one to share.</summary>
    public override IEnumerable<string> SoundNames => Shot is null && ShotSound is null ? Array.Empty<string>() : new[] { ShotName };

    public override IEnumerable<ItemSound> OwnSounds
        => Shot is { } s ? new[] { s.Sound(ShotName) } : Array.Empty<ItemSound>();

    public override bool NeedsSound => true;
}

/// <summary>How a gun's shot travels.</summary>
/// <param name="Raycast">An instant ray (hit-scan) rather than a bullet.</param>
/// <param name="RayRange">Reach of the ray, in world units.</param>
/// <param name="RayRadius">Radius of the circle cast along the ray.</param>
/// <param name="BulletSpeed">Launch speed of a bullet.</param>
public sealed record GunFire(bool Raycast, float RayRange, float RayRadius, float BulletSpeed)
{
    public static GunFire HitScan(float range, float radius) => new(true, range, radius, 0f);

    public static GunFire Bullets(float speed) => new(false, 0f, 0f, speed);
}

/// <summary>The recipe of a gunshot (see <see cref="GunSounds.Shot"/>).</summary>
/// <param name="Pitch">Pitch of the low thump, in hertz.</param>
/// <param name="Seconds">Length of the sound.</param>
/// <param name="Bright">Brightness of the crack, 0 (dull) to 1 (sharp).</param>
/// <param name="Seed">Seed of the noise, so every build sounds the same.</param>
public sealed record GunShot(float Pitch, float Seconds, float Bright, int Seed)
{
    public ItemSound Sound(string codeName) => new(codeName, () => GunSounds.Shot(codeName, Pitch, Seconds, Bright, Seed));
}
