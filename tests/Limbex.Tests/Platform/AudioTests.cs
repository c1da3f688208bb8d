/*
 * Drives audio sources, the clip library and one-shots on a headless host, where time moves only
 * when the test steps frames of 1/60 s. Sources are created by NewSource and mostly given a
 * half-second clip, so the expected clock values follow from the number of frames stepped.
 * One-shots are observed through the OneShotPlayed event and a counter, since nothing can be
 * heard. Each test makes its own host, which resets the static audio state.
 */
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Platform;

/// <summary>Sources and one-shots without a sound device: everything keeps time and reports as if heard.</summary>
public class AudioTests
{
    /// <summary>
    /// 22050 silent samples at 44100 Hz: 0.5 s, or 30 frames of the host.
    /// </summary>
    private static AudioClip HalfSecond(string name = "half") => AudioClip.FromFloats(name, new float[22050], 1, 44100);

    private static AudioSource NewSource(AudioClip? clip)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void Source_PlaysForTheClipsLength_ThenStops()
    {
        using var host = new HeadlessHost();
        Assert.False(AudioDevice.IsReady);
        var source = NewSource(HalfSecond());
        source.Play();
        Assert.True(source.IsPlaying);
        // 29 frames are 0.483 s, just short of the end, and two more make 0.517 s. Frame 30 would
        // land exactly on the end, where float rounding could decide the result.
        host.Step(29);
        Assert.True(source.IsPlaying);
        Assert.Equal(29f / 60f, source.Time, 4);
        host.Step(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void LoopingSource_WrapsAndKeepsPlaying()
    {
        using var host = new HeadlessHost();
        var source = NewSource(HalfSecond());
        source.Loop = true;
        source.Play();
        host.Step(40); // 0.667 s
        Assert.True(source.IsPlaying);
        // 40 frames are 0.667 s; the wrap takes off one clip length and leaves 0.167 s.
        Assert.Equal(40f / 60f - 0.5f, source.Time, 3);
    }

    [Theory]
    [InlineData(2f, 15, 16)]
    [InlineData(0.5f, 59, 61)]
    public void Pitch_ChangesHowLongTheClipLasts(float pitch, int stillPlayingAt, int stoppedBy)
    {
        using var host = new HeadlessHost();
        var source = NewSource(HalfSecond());
        source.Pitch = pitch;
        source.Play();
        host.Step(stillPlayingAt - 1);
        Assert.True(source.IsPlaying);
        host.Step(stoppedBy - stillPlayingAt + 1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sound_RunsInRealTime_EvenWhenTheSimulationIsFrozen()
    {
        using var host = new HeadlessHost();
        // With scaled time the clock would stand still and the source would still be playing after
        // 31 frames.
        Time.TimeScale = 0f;
        var source = NewSource(HalfSecond());
        source.Play();
        host.Step(31);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void RestartPauseAndStop_MoveTheClock()
    {
        using var host = new HeadlessHost();
        var source = NewSource(HalfSecond());
        source.Play();
        host.Step(12);
        source.Pause();
        host.Step(60);
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        // 12 frames gave 0.2 s and the 60 paused ones added nothing; 6 more after UnPause make 0.3
        // s.
        Assert.Equal(0.2f, source.Time, 4);
        source.UnPause();
        host.Step(6);
        Assert.Equal(0.3f, source.Time, 4);
        source.Restart();
        Assert.Equal(0f, source.Time);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        host.Step();
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void DisablingDeactivatingOrDestroying_StopsTheSource()
    {
        using var host = new HeadlessHost();
        var a = NewSource(HalfSecond());
        var b = NewSource(HalfSecond());
        var c = NewSource(HalfSecond());
        // All three must be playing first, or the checks below would pass without any stop having
        // happened.
        a.Play(); b.Play(); c.Play();
        a.Enabled = false;
        b.GameObject.SetActive(false);
        EngineObject.Destroy(c.GameObject);
        host.Step();
        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        Assert.False(c.IsPlaying);
        // The system must drop the sources from its own list too, not just have them report that
        // they stopped.
        Assert.Equal(0, GameLoop.GetSystem<AudioSystem>()!.PlayingCount);

        // A disabled source refuses to start.
        a.Play();
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void PlayOnAwake_StartsWhenEnabled_AndAClipChangeStops()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Speaker");
        // The object is inactive while the clip and the flag are set, because enabling is what
        // triggers the start; on an active object that moment would pass before either was in
        // place.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = HalfSecond();
        source.PlayOnAwake = true;
        go.SetActive(true);
        Assert.True(source.IsPlaying);
        source.Clip = HalfSecond("other");
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SourceWithoutAClip_DoesNothing()
    {
        using var host = new HeadlessHost();
        var source = NewSource(null);
        source.Play();
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShotByCodeName_PlaysTheRegisteredClip_AndUnknownNamesPlayNothing()
    {
        using var host = new HeadlessHost();
        var click = HalfSecond("click");
        AudioLibrary.Register("SFX_ButtonClicked", click);
        var played = new List<(AudioClip, float)>();
        AudioPlayer.OneShotPlayed += (clip, volume) => played.Add((clip, volume));

        Assert.True(AudioPlayer.PlayOneShot("SFX_ButtonClicked", 0.5f));
        // A volume of 7 is clamped to 1, as the recorded list shows.
        Assert.True(AudioPlayer.PlayOneShot("SFX_ButtonClicked", 7f));
        // Names are matched by case, so this finds nothing and returns false.
        Assert.False(AudioPlayer.PlayOneShot("sfx_buttonclicked"));
        Assert.False(AudioPlayer.PlayOneShot("Nothing"));

        Assert.Equal(new[] { (click, 0.5f), (click, 1f) }, played);
        Assert.Equal(2, AudioPlayer.OneShotCount);
    }

    [Fact]
    public void SourceOneShot_UsesTheSourcesVolume_AndAMutedSourceIsQuiet()
    {
        using var host = new HeadlessHost();
        var source = NewSource(null);
        source.Volume = 0.5f;
        var volumes = new List<float>();
        AudioPlayer.OneShotPlayed += (_, v) => volumes.Add(v);
        var hit = HalfSecond("hit");
        source.PlayOneShot(hit, 0.5f);
        source.Mute = true;
        source.PlayOneShot(hit);
        // The source's volume multiplies the one-shot's: 0.5 * 0.5 = 0.25. The muted call raises
        // no event, so the list keeps one entry.
        Assert.Equal(new[] { 0.25f }, volumes);
        // One-shots run apart from the source's own clip and do not make it count as playing.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void NewHost_ForgetsTheLibraryAndTheCounters()
    {
        using (var first = new HeadlessHost())
        {
            AudioLibrary.Register("ItemDrop", HalfSecond());
            AudioPlayer.PlayOneShot("ItemDrop");
        }
        // The library and the counter are static, so without the reset by a new host, one test's
        // clips would leak into the next.
        using var second = new HeadlessHost();
        Assert.False(AudioLibrary.Contains("ItemDrop"));
        Assert.Equal(0, AudioPlayer.OneShotCount);
    }
}
