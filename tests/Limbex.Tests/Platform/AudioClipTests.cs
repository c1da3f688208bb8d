/*
 * Checks how clips are made from float or 16-bit samples, how their length is counted, and what
 * bytes ToWav writes. Samples are interleaved, so a frame is one sample per channel, and the WAV
 * fields are read back at their fixed offsets in a 44-byte header.
 */
using System.Buffers.Binary;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Platform;

public class AudioClipTests
{
    [Fact]
    public void FromFloats_ScalesToSixteenBits_AndClipsOutOfRange()
    {
        var clip = AudioClip.FromFloats("tone", new[] { 0f, 0.5f, -0.5f, 1f, -1f, 3f, -3f, float.NaN }, 1, 22050);
        // The scale is 32767 on both sides, so -1 gives -32767, not -32768. 0.5 gives 16383.5,
        // which rounds to 16384; 3 clips to full scale and NaN becomes silence.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32767, 0 }, clip.Samples.ToArray());
        Assert.Equal(8, clip.FrameCount);
    }

    [Fact]
    public void Stereo_CountsFramesPerChannel()
    {
        var clip = AudioClip.FromShorts("stereo", new short[44100 * 2], 2, 44100);
        Assert.Equal(44100, clip.FrameCount);
        // 88200 samples over 2 channels are 44100 frames, which last 1 s at 44100 Hz.
        Assert.Equal(1f, clip.LengthSeconds, 5);
    }

    [Fact]
    public void ToWav_WritesAPcmHeaderAndTheSamples()
    {
        var clip = AudioClip.FromShorts("s", new short[] { 1, -2, 300, -400 }, 2, 48000);
        var wav = clip.ToWav();
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size itself: 52 - 8 = 44.
        Assert.Equal(44 + 8 - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));       // PCM
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));       // channels
        Assert.Equal(48000, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: 48000 frames of 2 channels at 2 bytes each. The next field is the size
        // of one such frame, 4.
        Assert.Equal(48000 * 4, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // The fourth sample starts at 44 + 3 * 2 = 50.
        Assert.Equal(-400, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(50)));
    }

    [Theory]
    [InlineData(4, 3, 44100)]      // three channels
    [InlineData(4, 0, 44100)]
    [InlineData(4, 1, 4000)]       // rate too low
    [InlineData(4, 1, 400000)]     // rate too high
    [InlineData(0, 1, 44100)]      // empty
    [InlineData(3, 2, 44100)]      // stereo with half a frame
    public void BadShapes_AreRefused(int samples, int channels, int rate)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromFloats("bad", new float[samples], channels, rate));
    }
}
