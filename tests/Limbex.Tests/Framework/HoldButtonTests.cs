/*
 * Checks how HoldButtonExtension tells a click from a hold and how its value falls after release.
 * The constructor wires listeners that count events, and Press simulates one press lasting a
 * number of frames.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Framework;

public sealed class HoldButtonTests : FrameworkWorld
{
    private readonly HoldButtonExtension _button;
    private readonly List<float> _holds = new();
    private int _clicks, _holdEnds;

    public HoldButtonTests()
    {
        _button = new GameObject("hold").AddComponent<HoldButtonExtension>();
        _button.DelayPressed = 0.5f;
        _button.OnHoldButton.AddListener(e => _holds.Add(e.data));
        _button.OnClick.AddListener(() => _clicks++);
        _button.OnHoldEnd.AddListener(() => _holdEnds++);
        Step();
    }

    /// <summary>
    /// No frame follows the release, so a click or hold end must be raised by OnPointerUp itself.
    /// </summary>
    private void Press(int frames)
    {
        _button.OnPointerDown(null!);
        Step(frames);
        _button.OnPointerUp(null!);
    }

    [Fact]
    public void A_press_shorter_than_the_delay_is_a_click()
    {
        // 10 frames are about 0.17 s, below the 0.5 s delay.
        Press(10);
        Assert.Equal(1, _clicks);
        Assert.Equal(0, _holdEnds);
        Assert.Empty(_holds);
    }

    [Fact]
    public void A_longer_press_raises_rising_hold_values_and_ends_with_a_hold_end()
    {
        Press(60);
        Assert.Equal(0, _clicks);
        Assert.Equal(1, _holdEnds);
        Assert.NotEmpty(_holds);
        Assert.True(_holds[0] >= 0.5f);
        for (int i = 1; i < _holds.Count; i++) Assert.True(_holds[i] > _holds[i - 1]);
    }

    [Fact]
    public void After_release_the_value_runs_down_slower_and_ends_with_0()
    {
        _button.ParameterWithOutput = 2;
        Press(60);
        float peak = _button.currentTime;
        _holds.Clear();
        Step(60);
        // Reported values are the current time multiplied by ParameterWithOutput, here 2, hence
        // the doubled peak.
        Assert.True(_holds[0] <= peak * 2 + 1e-4f);
        // 1 s of fall takes 0.7 s off.
        Assert.Equal(peak - 0.7f, _button.currentTime, 2);
        // About 0.3 s is left and 30 frames take off 0.35 s, so the value reaches its end and is
        // reported as exactly 0.
        Step(30);
        Assert.Equal(0f, _holds[^1]);
        Assert.False(_button.isBeginEnd);
    }

    [Fact]
    public void Listening_only_to_the_press_drops_the_value_at_release()
    {
        _button.OnlyListenPressed = true;
        Press(60);
        _holds.Clear();
        Step(5);
        Assert.Empty(_holds);
        Assert.Equal(0f, _button.currentTime);
    }
}
