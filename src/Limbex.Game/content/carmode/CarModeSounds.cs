using Limbex.Engine;

namespace Limbex.Game.Content.CarMode;

/// <summary>
/// The car mini-game's five sounds, synthesised by code (seeded noise, so every build sounds the same), in the
/// order of the manager's audio sources: camera shutter, coin, crack, refuel and the looping engine.
/// </summary>
public static class CarModeSounds
{
    public const int SampleRate = SoundSynth.SampleRate;

    public static AudioClip[] BuildAll() => new[] { CameraShutter(), Coin(), Crack(), Refuel(), Engine() };

    /// <summary>Two dry clicks of a shutter opening and closing.</summary>
    public static AudioClip CameraShutter()
    {
        var random = new Random(71);
        var samples = new float[(int)(SampleRate * 0.16f)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float first = MathF.Exp(-t * 160f);
            float second = t > 0.07f ? MathF.Exp(-(t - 0.07f) * 120f) : 0f;
            float noise = (float)(random.NextDouble() * 2 - 1);
            samples[i] = 0.7f * (first + 0.8f * second) * (0.6f * noise + 0.4f * MathF.Sin(2f * MathF.PI * 2200f * t));
        }
        return AudioClip.FromFloats("cameraShutter", samples, 1, SampleRate);
    }

    /// <summary>A bright two-note ding.</summary>
    public static AudioClip Coin()
    {
        var samples = new float[(int)(SampleRate * 0.3f)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = t < 0.07f ? 988f : 1319f;
            float envelope = t < 0.07f ? 1f : MathF.Exp(-(t - 0.07f) * 14f);
            samples[i] = 0.4f * envelope * (MathF.Sin(2f * MathF.PI * f * t) + 0.3f * MathF.Sin(4f * MathF.PI * f * t));
        }
        return AudioClip.FromFloats("coin", samples, 1, SampleRate);
    }

    /// <summary>A sharp crack over a low knock: a helmet on the ground.</summary>
    public static AudioClip Crack()
    {
        var random = new Random(97);
        var samples = new float[(int)(SampleRate * 0.35f)];
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float noise = (float)(random.NextDouble() * 2 - 1);
            phase += 2f * MathF.PI * (110f - 60f * t) / SampleRate;
            samples[i] = 0.8f * MathF.Exp(-t * 45f) * noise + 0.6f * MathF.Exp(-t * 12f) * MathF.Sin(phase);
        }
        return AudioClip.FromFloats("crack", samples, 1, SampleRate);
    }

    /// <summary>Rising glugs of fuel poured into the tank.</summary>
    public static AudioClip Refuel()
    {
        var samples = new float[(int)(SampleRate * 0.5f)];
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float glug = t * 8f - MathF.Floor(t * 8f);
            float f = 220f + 260f * glug + 200f * t;
            phase += 2f * MathF.PI * f / SampleRate;
            samples[i] = 0.45f * MathF.Exp(-glug * 5f) * MathF.Sin(phase) * (1f - t);
        }
        return AudioClip.FromFloats("refuel", samples, 1, SampleRate);
    }

    /// <summary>
    /// A low engine hum of half a second that loops without a seam: every partial fits a whole number of periods.
    /// </summary>
    public static AudioClip Engine()
    {
        const float seconds = 0.5f;
        var samples = new float[(int)(SampleRate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float firing = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 24f * t);
            float v = MathF.Sin(2f * MathF.PI * 72f * t) + 0.5f * MathF.Sin(2f * MathF.PI * 144f * t) + 0.25f * MathF.Sin(2f * MathF.PI * 216f * t);
            samples[i] = 0.25f * v * (0.6f + 0.4f * firing);
        }
        return AudioClip.FromFloats("engine", samples, 1, SampleRate);
    }
}
