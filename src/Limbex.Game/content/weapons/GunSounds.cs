using Limbex.Engine;

namespace Limbex.Game.Content.Weapons;

/// <summary>
/// The guns' shots, synthesised in code and filed in the engine's audio library by the code names the guns
/// play: a crack of seeded noise over a low thump, tuned per gun by its record.
/// </summary>
public static class GunSounds
{
    public const int SampleRate = SoundSynth.SampleRate;

    /// <summary>
    /// Shots of guns the game does not carry yet, which the staff's casts borrow: (code name, thump pitch, length
    /// in seconds, crack brightness 0..1, seed). A gun's own shot is in its record (<see cref="GunDesign.Shot"/>).
    /// </summary>
    private static readonly (string Code, float Pitch, float Seconds, float Bright, int Seed)[] s_spare =
    {
        ("M4A1", 140f, 0.20f, 0.65f, 103),
        ("Remington870", 70f, 0.38f, 0.40f, 109),
        ("Laser", 900f, 0.18f, 0.10f, 131),
    };

    /// <summary>The shot sounds as rows of the game's sound table, sharing the library's clips.</summary>
    public static Sound[] Rows()
    {
        Register();
        var rows = ContentCatalogue.SoundRows();
        foreach (var g in s_spare)
            rows.Add(new Sound { CodeName = g.Code, clip = AudioLibrary.Get(g.Code), volume = 0.8f, typeSound = TypeSound.EFFECT });
        return rows.ToArray();
    }

    /// <summary>Files every shot sound in the audio library (again after a reset).</summary>
    public static void Register()
    {
        ContentCatalogue.RegisterSounds();
        foreach (var g in s_spare)
            if (!AudioLibrary.Contains(g.Code)) AudioLibrary.Register(g.Code, g.Code == "Laser" ? Zap(g.Code, g.Pitch, g.Seconds) : Shot(g.Code, g.Pitch, g.Seconds, g.Bright, g.Seed));
    }

    /// <summary>A gunshot: a sharp crack of noise that decays fast, over a falling low thump.</summary>
    public static AudioClip Shot(string code, float pitch, float seconds, float bright, int seed)
    {
        var random = new Random(seed);
        var samples = new float[(int)(SampleRate * seconds)];
        float phase = 0f, low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float noise = (float)(random.NextDouble() * 2 - 1);
            // A one-pole filter: brighter guns keep more of the raw noise.
            low += (0.05f + 0.5f * bright) * (noise - low);
            float crack = MathF.Exp(-t * 60f) * (bright * noise + (1f - bright) * low);
            phase += 2f * MathF.PI * pitch * (1f - 0.6f * t / seconds) / SampleRate;
            float thump = MathF.Exp(-t * 14f / seconds * 0.25f) * MathF.Sin(phase);
            float tail = MathF.Exp(-t * 9f / seconds) * low * 0.35f;
            samples[i] = Math.Clamp(0.8f * crack + 0.55f * thump + tail, -1f, 1f);
        }
        return AudioClip.FromFloats(code, samples, 1, SampleRate);
    }

    /// <summary>A beam's zap: a falling square-ish tone.</summary>
    public static AudioClip Zap(string code, float pitch, float seconds)
    {
        var samples = new float[(int)(SampleRate * seconds)];
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            phase += 2f * MathF.PI * pitch * (1f - 0.7f * t / seconds) / SampleRate;
            float s = MathF.Sin(phase);
            samples[i] = 0.4f * MathF.Exp(-t * 10f) * MathF.Sign(s) * MathF.Min(1f, MathF.Abs(s) * 3f);
        }
        return AudioClip.FromFloats(code, samples, 1, SampleRate);
    }
}
