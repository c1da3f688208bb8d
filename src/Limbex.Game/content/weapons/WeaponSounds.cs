using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>
/// The bombs' and the flamethrower's sounds, synthesised in code and filed in the engine's audio library: the
/// blast "Explosion", the roar "FireBurst" of a fire bomb, the hiss "Flame" of a flamethrower's jet.
/// </summary>
public static class WeaponSounds
{
    public const string Explosion = "Explosion";
    public const string FireBurst = "FireBurst";
    public const string Flame = "Flame";
    public const int SampleRate = SoundSynth.SampleRate;

    /// <summary>Files the sounds in the audio library (again after a reset).</summary>
    public static void Register()
    {
        if (!AudioLibrary.Contains(Explosion)) AudioLibrary.Register(Explosion, Boom(Explosion, 55f, 1.1f, 0.9f, 211));
        if (!AudioLibrary.Contains(FireBurst)) AudioLibrary.Register(FireBurst, Roar(FireBurst, 0.8f, 223));
        if (!AudioLibrary.Contains(Flame)) AudioLibrary.Register(Flame, Roar(Flame, 0.25f, 227));
    }

    /// <summary>Plays one of these sounds (or any sound of the library or the sound table) once.</summary>
    public static void Play(string codeName, float volume = 1f)
    {
        if (!AudioLibrary.Contains(codeName)) Register();
        if (!AudioPlayer.PlayOneShot(codeName, volume)) AudioManager.Instance?.Play(codeName);
    }

    /// <summary>A blast: a burst of low noise with a falling sub tone and a long rumbling tail.</summary>
    public static AudioClip Boom(string code, float pitch, float seconds, float noise, int seed)
    {
        var random = new Random(seed);
        var samples = new float[(int)(SampleRate * seconds)];
        float phase = 0f, low = 0f, lower = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float n = (float)(random.NextDouble() * 2 - 1);
            low += 0.12f * (n - low);
            lower += 0.03f * (low - lower);
            phase += 2f * MathF.PI * pitch * (1f - 0.5f * t / seconds) / SampleRate;
            float attack = MathF.Min(1f, t * 400f);
            float crack = MathF.Exp(-t * 30f) * n * 0.5f;
            float body = MathF.Exp(-t * 4.5f) * (noise * low + 0.6f * MathF.Sin(phase));
            float rumble = MathF.Exp(-t * 2.2f) * lower * 2.5f;
            samples[i] = Math.Clamp(attack * (crack + body + rumble), -1f, 1f);
        }
        return AudioClip.FromFloats(code, samples, 1, SampleRate);
    }

    /// <summary>Fire: band-limited noise that swells and fades, flickering.</summary>
    public static AudioClip Roar(string code, float seconds, int seed)
    {
        var random = new Random(seed);
        var samples = new float[(int)(SampleRate * seconds)];
        float low = 0f, high = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float n = (float)(random.NextDouble() * 2 - 1);
            low += 0.2f * (n - low);
            high = n - low;
            float envelope = MathF.Sin(MathF.PI * t / seconds);
            float flicker = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 13f * t);
            samples[i] = Math.Clamp(envelope * flicker * (0.7f * low + 0.25f * high), -1f, 1f);
        }
        return AudioClip.FromFloats(code, samples, 1, SampleRate);
    }
}
