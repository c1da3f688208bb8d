/*
 * Plays clips through Raylib's audio output and checks that sounds and voices are released again.
 * One test opens the device itself and hands a backend to AudioDevice under a headless host, the
 * other lets DesktopHost open and close it. Both call NullAlsaDevice.Configure before a device is
 * opened, and skip if none becomes ready. AudioDevice is static, so each test has to leave it
 * without a real device.
 */
using Limbex.Engine;
using Raylib_cs;
using Xunit;

namespace Limbex.Tests.Platform;

/// <summary>The Raylib output on a real (null) device: clips upload, voices come and go, and shutting down frees them.</summary>
[Collection(WindowCollection.Name)]
public class RaylibAudioTests
{
    [SkippableFact]
    public void SourcesAndOneShots_RunOnTheDevice_AndAreFreedOnShutdown()
    {
        NullAlsaDevice.Configure();
        using var host = new HeadlessHost();
        Raylib.InitAudioDevice();
        Skip.IfNot(Raylib.IsAudioDeviceReady(), "No audio device could be opened (no ALSA?).");
        var backend = new RaylibAudioBackend();
        try
        {
            AudioDevice.Use(backend);
            AudioDevice.MasterVolume = 0f; // a machine with real speakers stays quiet
            Assert.True(AudioDevice.IsReady);

            var tone = AudioClip.FromFloats("tone", Sine(44100, 440f, 0.5f), 1, 44100);
            // Two channels of 8000 samples each, so one second of silence at 8000 Hz.
            var stereo = AudioClip.FromShorts("stereo", new short[2 * 8000], 2, 8000);
            var loop = new GameObject("Speaker").AddComponent<AudioSource>();
            loop.Clip = tone;
            loop.Loop = true;
            loop.Play();
            for (int i = 0; i < 10; i++) AudioPlayer.PlayOneShot(tone, 0.3f);
            AudioPlayer.PlayOneShot(stereo);
            host.Step(40);

            Assert.True(loop.IsPlaying);
            // Twelve plays use only two clips, and a clip is uploaded once however many voices
            // play it.
            Assert.Equal(2, backend.SoundCount);
            // At least the loop, one tone shot and the stereo shot. At most the loop, the per-clip
            // limit of tone shots and the stereo shot.
            Assert.InRange(backend.VoiceCount, 3, 1 + AudioPlayer.MaxVoicesPerClip + 1);

            tone.Unload();
            Assert.Equal(1, backend.SoundCount);
            Assert.True(tone.IsUnloaded);
            loop.Restart(); // opens a fresh voice on a fresh upload
            Assert.Equal(2, backend.SoundCount);
            Assert.False(tone.IsUnloaded);

            AudioDevice.UseSilent();
            Assert.Equal(0, backend.SoundCount);
            Assert.Equal(0, backend.VoiceCount);
            Assert.False(backend.IsReal);
            // The source goes on silently on its own clock.
            loop.Play();
            host.Step(5);
            Assert.True(loop.IsPlaying);
        }
        finally
        {
            // The backend lets go of its sounds and voices before the device under them closes.
            // This also runs when a check above fails or the test skips.
            AudioDevice.UseSilent();
            Raylib.CloseAudioDevice();
        }
    }

    [WindowFact]
    public void DesktopHost_OpensTheDevice_AndClosesItWithTheWindow()
    {
        NullAlsaDevice.Configure();
        // The block ends before the last two checks, because disposing the host is what closes the
        // device.
        using (var host = new DesktopHost())
        {
            // Without a device the host runs silent, as it should, and there is nothing here to check.
            Skip.IfNot(AudioDevice.IsReady, "No audio device could be opened (no ALSA?).");
            AudioDevice.MasterVolume = 0f;
            var source = new GameObject("Speaker").AddComponent<AudioSource>();
            source.Clip = AudioClip.FromFloats("tone", Sine(8000, 220f, 0.2f), 1, 8000);
            source.Play();
            AudioPlayer.PlayOneShot(source.Clip);
            host.RunFrames(5);
            Assert.True(source.IsPlaying);
        }
        Assert.False(AudioDevice.IsReady);
        Assert.False(Raylib.IsAudioDeviceReady());
    }

    private static float[] Sine(int count, float hz, float amplitude)
    {
        var s = new float[count];
        for (int i = 0; i < count; i++) s[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / 44100f);
        return s;
    }
}
