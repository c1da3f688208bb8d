/*
 * Checks playing sounds by code name, the single AudioManager, the interval kept by
 * SoundsController, and the event raised for vibrations. The constructor subscribes to
 * AudioPlayer.OneShotPlayed, so whatever is played lands in _played with its volume and time, and
 * the tests judge by that list instead of listening to output. Tests that play by name first
 * create a manager through Manager, then call it directly or step the world while a
 * SoundsController asks for its sound.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Framework;

public sealed class AudioTests : FrameworkWorld
{
    /// <summary>
    /// At is the simulation time of the play, used to measure the gap between one play and the
    /// next.
    /// </summary>
    private readonly List<(AudioClip Clip, float Volume, float At)> _played = new();
    /// <summary>
    /// Kept in a field because removing a handler needs the same delegate that was added; writing
    /// the lambda again would make another one.
    /// </summary>
    private readonly Action<AudioClip, float> _listen;

    public AudioTests()
    {
        _listen = (clip, volume) => _played.Add((clip, volume, Time.TimeSinceStart));
        AudioPlayer.OneShotPlayed += _listen;
    }

    /// <summary>
    /// The event outlives the test object, so without this the handler would go on recording plays
    /// made by later tests.
    /// </summary>
    protected override void OnDispose() => AudioPlayer.OneShotPlayed -= _listen;

    /// <summary>
    /// The samples do not matter to the tests, which tell clips apart by reference.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.FromFloats(name, new float[] { 0f, 0.5f, -0.5f, 0f }, 1, 8000);

    private static AudioManager Manager(params Sound[] rows)
    {
        // Rows are set before the object first runs, as on a scene object.
        var live = new GameObject("AudioManager");
        // Activation comes last: a manager added to an active object could start with no rows, and
        // the rows would then lack the Source that the first test asks for.
        live.SetActive(false);
        var manager = live.AddComponent<AudioManager>();
        manager.sounds = rows;
        live.SetActive(true);
        return manager;
    }

    [Fact]
    public void A_code_name_two_rows_share_plays_the_first_row_at_its_volume()
    {
        var first = Clip("first");
        var second = Clip("second");
        var manager = Manager(
            new Sound { CodeName = "ItemDrop", clip = first, volume = 0.5f },
            new Sound { CodeName = "ItemDrop", clip = second, volume = 1f });
        Assert.Same(manager, AudioManager.Instance);
        Assert.All(manager.sounds, row => Assert.NotNull(row.Source));

        // Played twice to show that repeated calls do not move on to the second row of the same
        // name.
        manager.Play("ItemDrop");
        manager.Play("ItemDrop");
        Assert.Equal(2, _played.Count);
        Assert.All(_played, p => Assert.Same(first, p.Clip));
        Assert.All(_played, p => Assert.Equal(0.5f, p.Volume, 4));
    }

    /// <summary>
    /// Names must match exactly, including case, and a miss is silent: neither a play nor an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("itemdrop")]
    [InlineData("Unknown")]
    [InlineData("")]
    public void An_unknown_or_differently_cased_code_name_plays_nothing(string codeName)
    {
        var manager = Manager(new Sound { CodeName = "ItemDrop", clip = Clip("drop") });
        manager.Play(codeName);
        Assert.Empty(_played);
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object_and_a_later_scene_can_have_one_again()
    {
        var first = Manager(new Sound { CodeName = "a", clip = Clip("a") });
        var second = Manager(new Sound { CodeName = "b", clip = Clip("b") });
        // The surplus manager's object is only checked after a step, which gives a deferred
        // destruction time to take effect.
        Step();
        Assert.False(second.GameObject.IsAlive);
        Assert.Same(first, AudioManager.Instance);

        EngineObject.Destroy(first.GameObject);
        Step();
        // If the destroyed first manager still counted as the instance, this one would be removed
        // as a duplicate.
        var third = Manager(new Sound { CodeName = "c", clip = Clip("c") });
        Step();
        Assert.True(third.GameObject.IsAlive);
        Assert.Same(third, AudioManager.Instance);
    }

    [Fact]
    public void SoundsController_asked_every_frame_plays_at_most_once_per_interval_of_simulation_time()
    {
        Manager(new Sound { CodeName = "tick", clip = Clip("tick") });
        var controller = new GameObject("ticker").AddComponent<SoundsController>();
        controller.CodeName = "tick";
        controller.Duration = 2f;
        for (int i = 0; i < 600; i++) // 10 s
        {
            controller.PlaySound();
            Step();
        }
        // Plays are due at about 0, 2, 4, 6 and 8 seconds, so five; the range leaves room for one
        // more or less through frame rounding. The loop below then checks each gap.
        Assert.InRange(_played.Count, 4, 6);
        for (int i = 1; i < _played.Count; i++)
            Assert.True(_played[i].At - _played[i - 1].At >= 2f - 1e-3f, $"plays {i - 1} and {i} are {_played[i].At - _played[i - 1].At} s apart");
    }

    [Fact]
    public void SoundsController_interval_stands_still_while_the_simulation_is_frozen()
    {
        Manager(new Sound { CodeName = "tick", clip = Clip("tick") });
        var controller = new GameObject("ticker").AddComponent<SoundsController>();
        controller.CodeName = "tick";
        controller.Duration = 2f;
        Time.TimeScale = 0f;
        for (int i = 0; i < 300; i++) // 5 s of real time
        {
            controller.PlaySound();
            Step();
        }
        // The first request plays at once; after it the interval cannot run out, since simulation
        // time does not advance.
        Assert.Single(_played);
        Time.TimeScale = 1f;
        // 130 steps are a little over 2 seconds, enough for one further play and too short for a
        // third.
        for (int i = 0; i < 130; i++) { controller.PlaySound(); Step(); }
        Assert.Equal(2, _played.Count);
    }

    [Fact]
    public void SoundsController_set_to_play_at_start_plays_on_its_first_frame()
    {
        Manager(new Sound { CodeName = "hello", clip = Clip("hello") });
        var controller = new GameObject("greeter").AddComponent<SoundsController>();
        controller.CodeName = "hello";
        controller.StatAwake = true;
        controller.Duration = 5f;
        // Nothing may sound before the first step, and after it the play must have come without
        // any call to PlaySound.
        Assert.Empty(_played);
        Step();
        Assert.Single(_played);
    }

    [Fact]
    public void Vibrate_plays_the_pattern_of_the_type()
    {
        var heard = new List<HapticType>();
        Action<HapticType, HapticPattern> listen = (type, _) => heard.Add(type);
        Haptics.Played += listen;
        // The handler is removed even when an assertion or call fails, so it cannot hear
        // vibrations from other tests.
        try
        {
            Vibration.Vibrate(HapticType.HeavyImpact);
            // None must raise no event, which is why only one entry is expected below.
            Vibration.Vibrate(HapticType.None);
        }
        finally { Haptics.Played -= listen; }
        Assert.Equal(new[] { HapticType.HeavyImpact }, heard);
    }
}
