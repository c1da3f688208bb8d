using Limbex.Engine;

namespace Limbex.Game.Content;

/// <summary>
/// The game's one-shot sounds, synthesised by code (seeded noise, so every build sounds the same), and the
/// sound table of the <see cref="AudioManager"/>.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>The rows of the sound table, by the code names the game plays.</summary>
    public static Sound[] BuildTable() => new[]
    {
        Row("SFX_ButtonClicked", Click(), 0.6f),
        Row("ItemDrop", Thud(140f, 0.16f, 0.35f, 11), 0.8f),
        Row("VFX_PunchHit", Thud(90f, 0.12f, 0.75f, 23), 1f),
        Row("GroundWood", Thud(220f, 0.10f, 0.45f, 31), 0.7f),
        Row("GroundPlastic", Thud(420f, 0.07f, 0.30f, 37), 0.6f),
        Row("GroundMetal", Ring(660f, 0.35f), 0.6f),
        Row("GroundConcrete", Thud(70f, 0.14f, 0.6f, 41), 0.8f),
    };

    private static Sound Row(string codeName, AudioClip clip, float volume)
        => new() { CodeName = codeName, clip = clip, volume = volume, typeSound = TypeSound.EFFECT };

    /// <summary>A short bright tick.</summary>
    public static AudioClip Click()
    {
        var samples = new float[(int)(SampleRate * 0.045f)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float envelope = MathF.Exp(-t * 90f);
            samples[i] = 0.6f * envelope * MathF.Sin(2f * MathF.PI * 1500f * t);
        }
        return AudioClip.FromFloats("SFX_ButtonClicked", samples, 1, SampleRate);
    }

    /// <summary>A falling low tone under a burst of noise: something heavy landing.</summary>
    public static AudioClip Thud(float frequency, float seconds, float noise, int seed)
    {
        var random = new Random(seed);
        var samples = new float[(int)(SampleRate * seconds)];
        float phase = 0f, smoothed = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float envelope = MathF.Exp(-t * 28f / seconds * 0.2f);
            float f = frequency * (1f - 0.4f * t / seconds);
            phase += 2f * MathF.PI * f / SampleRate;
            smoothed += 0.25f * ((float)(random.NextDouble() * 2 - 1) - smoothed);
            samples[i] = envelope * (0.7f * MathF.Sin(phase) + noise * smoothed);
        }
        return AudioClip.FromFloats("thud" + frequency.ToString(System.Globalization.CultureInfo.InvariantCulture), samples, 1, SampleRate);
    }

    /// <summary>A struck piece of metal: a few inharmonic partials ringing out.</summary>
    public static AudioClip Ring(float frequency, float seconds)
    {
        var samples = new float[(int)(SampleRate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float envelope = MathF.Exp(-t * 9f);
            float v = MathF.Sin(2f * MathF.PI * frequency * t)
                + 0.5f * MathF.Sin(2f * MathF.PI * frequency * 2.76f * t)
                + 0.25f * MathF.Sin(2f * MathF.PI * frequency * 5.4f * t);
            samples[i] = 0.35f * envelope * v;
        }
        return AudioClip.FromFloats("ring", samples, 1, SampleRate);
    }
}
