/*
 * Checks the easing curves behind the tweens by calling Easing.Evaluate directly, with no engine
 * host or frames involved. A sweep over the whole Ease enum tests the general contract of ends,
 * clamping and continuity, a table pins single points of named curves, and a last test looks at
 * which curves leave the range 0 to 1. The tests share no state, so they can run in whatever order
 * the runner picks.
 */
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added Ease is swept without touching this test.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_has_no_jumps(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is clamped to the nearest end, also for the curves that
        // overshoot in between.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // Starting from the value at zero lets the first sample be checked for a jump as well.
        float last = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(float.IsFinite(v), $"{ease} at {i / 1000f} is {v}");
            // The steepest curves (expo, elastic) still move less than this between samples a thousandth apart.
            Assert.True(MathF.Abs(v - last) < 0.06f, $"{ease} jumps from {last} to {v} at {i / 1000f}");
            last = v;
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutBounce, 0.36364f, 1f)] // first landing at 1/2.75
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void Known_points_of_the_curves(Ease ease, float t, float expected)
    {
        // The comparison rounds to three decimals, which is why 0.29289 can stand for 1 -
        // cos(45°).
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);
    }

    [Fact]
    public void Back_and_elastic_overshoot_while_the_power_curves_stay_inside()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
        // An elastic curve swings around 1, so the scan asks only that some sample lies above it.
        bool over = false;
        for (int i = 1; i < 100; i++) over |= Easing.Evaluate(Ease.OutElastic, i / 100f) > 1f;
        Assert.True(over);
        for (int i = 0; i <= 100; i++)
        {
            float v = Easing.Evaluate(Ease.InOutQuint, i / 100f);
            Assert.InRange(v, 0f, 1f);
        }
        // A bigger overshoot goes further back.
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f, 4f) < Easing.Evaluate(Ease.InBack, 0.2f));
    }
}
