/*
 * Checks that instantiating an object whose audio source is playing gives a silent copy with the
 * same clip and loop setting, while the original keeps sounding. A fake backend keeps each voice
 * it opens in a list, so the test can see what the engine did to it. The audio device is static,
 * so Dispose puts the silent backend back before the base class cleans up.
 */
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Foundation;

public sealed class AudioCopyTests : EngineTestBase
{
    private sealed class FakeVoice(AudioClip clip) : IAudioVoice
    {
        public AudioClip Clip { get; } = clip;
        public bool IsOpen { get; private set; } = true;
        public bool IsPlaying { get; private set; }
        public void Play(float volume, float pitch) => IsPlaying = true;
        public void Stop() => IsPlaying = false;
        public void Pause() => IsPlaying = false;
        public void Resume() => IsPlaying = true;
        public void SetVolume(float volume) { }
        public void SetPitch(float pitch) { }
        public void Dispose() { IsOpen = false; IsPlaying = false; }
    }

    private sealed class FakeBackend : IAudioBackend
    {
        public readonly List<FakeVoice> Voices = new();
        public bool IsReal => true;
        public IAudioVoice? OpenVoice(AudioClip clip) { var v = new FakeVoice(clip); Voices.Add(v); return v; }
        public void ReleaseClip(AudioClip clip) { }
        public void Shutdown() { }
    }

    public override void Dispose()
    {
        AudioDevice.UseSilent();
        base.Dispose();
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_silent_and_leaves_the_originals_sound_alone()
    {
        var backend = new FakeBackend();
        AudioDevice.Use(backend);
        var clip = AudioClip.FromFloats("hum", new float[4410], 1, 44100);
        var live = new GameObject("engine");
        var source = live.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        Frame();
        // Single also proves that Play and one frame opened exactly one voice, the one followed
        // below.
        var voice = Assert.Single(backend.Voices);
        Assert.True(voice.IsPlaying);

        var copy = EngineObject.Instantiate(live).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        Assert.Same(clip, copy.Clip);
        Assert.True(copy.Loop);
        // If the copy held the original's voice, stopping or destroying it would silence or close
        // that voice. Destroy takes effect at the end of a frame, so one is run before the checks.
        copy.Stop();
        EngineObject.Destroy(copy.GameObject);
        Frame();
        Assert.True(voice.IsOpen);
        Assert.True(voice.IsPlaying);
        Assert.True(source.IsPlaying);
    }
}
