using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>
/// A short shake of the main camera for the heavy haptic. The offset is taken back before each new one, so the
/// camera's own moves (pan, follow) are kept.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public const float Seconds = 0.28f;
    public const float Amplitude = 0.12f;

    private static readonly Random s_random = new(97);

    [NonCloned] private float remaining;
    [NonCloned] private Vector3 offset;

    public float Remaining => remaining;

    /// <summary>
    /// Listens to the haptics, once however often asked: every heavy impact shakes the camera. An engine reset
    /// drops the haptics' listeners, so whatever gives a heavy haptic asks again first.
    /// </summary>
    public static void Listen()
    {
        Haptics.Played -= OnHaptic;
        Haptics.Played += OnHaptic;
    }

    private static void OnHaptic(HapticType type, HapticPattern pattern)
    {
        if (type == HapticType.HeavyImpact) Shake();
    }

    /// <summary>Shakes the main camera, when there is one.</summary>
    public static void Shake()
    {
        var cam = Camera.Main;
        if (cam is null || !Alive(cam)) return;
        var shake = cam.GetComponent<CameraShake>() ?? cam.GameObject.AddComponent<CameraShake>();
        shake.remaining = Seconds;
    }

    protected override void LateUpdate()
    {
        if (remaining <= 0f && offset == Vector3.Zero) return;
        Transform.Position -= offset;
        offset = Vector3.Zero;
        if (remaining <= 0f) return;
        float k = Amplitude * remaining / Seconds;
        offset = new Vector3(((float)s_random.NextDouble() * 2f - 1f) * k, ((float)s_random.NextDouble() * 2f - 1f) * k, 0f);
        Transform.Position += offset;
        remaining -= Time.DeltaTime;
    }
}
