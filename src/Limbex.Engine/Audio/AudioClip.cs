using System.Buffers.Binary;

namespace Limbex.Engine;

/// <summary>
/// A sound held as 16-bit PCM, mono or stereo (interleaved), at any common sample rate. The game synthesises
/// its clips in code; the device copy is made on first play and freed by <see cref="Unload"/>.
/// </summary>
public sealed class AudioClip
{
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 192000;

    private readonly short[] _samples;

    private AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; set; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => _samples.Length / Channels;

    public float LengthSeconds => FrameCount / (float)SampleRate;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<short> Samples => _samples;

    public bool IsUnloaded { get; private set; }

    /// <summary>A clip from float samples in -1..1 (values outside are clipped), interleaved when stereo.</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        Check(samples.Length, channels, sampleRate);
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float v = samples[i];
            if (float.IsNaN(v)) v = 0;
            pcm[i] = (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);
        }
        return new AudioClip(name ?? "", pcm, channels, sampleRate);
    }

    /// <summary>A clip from 16-bit samples, interleaved when stereo.</summary>
    public static AudioClip FromShorts(string name, ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        Check(samples.Length, channels, sampleRate);
        return new AudioClip(name ?? "", samples.ToArray(), channels, sampleRate);
    }

    /// <summary>The clip as a 16-bit PCM RIFF/WAVE file.</summary>
    public byte[] ToWav()
    {
        int dataBytes = _samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);            // format chunk size
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);             // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SampleRate * Channels * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(Channels * 2));     // block align
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);            // bits per sample
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < _samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], _samples[i]);
        return wav;
    }

    /// <summary>Frees the device copy. The clip stays usable: a later play uploads it again.</summary>
    public void Unload()
    {
        AudioPlayer.ForgetClip(this);
        AudioDevice.Backend.ReleaseClip(this);
        IsUnloaded = true;
    }

    internal void MarkLoaded() => IsUnloaded = false;

    private static void Check(int sampleCount, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        if (sampleRate < MinSampleRate || sampleRate > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"The sample rate must lie in {MinSampleRate}..{MaxSampleRate}.");
        if (sampleCount == 0) throw new ArgumentException("A clip needs at least one sample.", "samples");
        if (sampleCount % channels != 0) throw new ArgumentException("A stereo clip needs an even number of samples.", "samples");
    }

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"AudioClip {Name} ({Channels} ch, {SampleRate} Hz, {LengthSeconds:0.###} s)");
}
