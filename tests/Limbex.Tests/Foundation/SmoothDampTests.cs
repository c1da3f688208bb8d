/*
 * Checks that smoothed motion approaches its target steadily, agrees between two and three
 * dimensions, and stays finite and within its speed limit. SmoothDamp keeps its state in a
 * velocity passed by reference, so successive steps of one motion must reuse the same variable. No
 * engine state is needed, hence no shared test base.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Foundation;

public class SmoothDampTests
{
    [Theory]
    [InlineData(0.2f, 0.02f)]
    [InlineData(0.2f, 1f / 144f)]
    [InlineData(1f, 0.1f)]
    public void A_smoothed_value_closes_in_without_passing_its_target(float smoothTime, float dt)
    {
        // Start and target share the same y, so the motion runs along x from 10 down to -4 and
        // passing the target shows as x below -4.
        var target = new Vector2(-4, 2);
        var p = new Vector2(10, 2);
        var v = Vector2.Zero;
        float last = float.MaxValue;
        // Eight smoothing times is long enough for the gap to shrink from 14 to under 0.05.
        for (float t = 0; t < smoothTime * 8; t += dt)
        {
            p = SmoothMath.SmoothDamp(p, target, ref v, smoothTime, dt);
            float gap = Vector2.Distance(p, target);
            Assert.True(gap <= last + 1e-5f, $"moved away at {t}");
            Assert.True(p.X >= target.X - 1e-5f, $"passed the target at {t}: {p}");
            last = gap;
        }
        Assert.True(last < 0.05f, $"still {last} away");
    }

    [Fact]
    public void Three_dimensions_follow_the_same_curve_and_edge_cases_stay_finite()
    {
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        var p2 = SmoothMath.SmoothDamp(new Vector2(3, 1), Vector2.Zero, ref v2, 0.3f, 0.02f);
        var p3 = SmoothMath.SmoothDamp(new Vector3(3, 1, 0), Vector3.Zero, ref v3, 0.3f, 0.02f);
        Assert.Equal(new Vector3(p2, 0), p3);
        Assert.Equal(new Vector3(v2, 0), v3);

        // No time passing moves nothing; a smoothing time of zero still gives a finite step.
        var held = new Vector3(1, 2, 3);
        // v3 still carries speed from the call above, so the position holds because no time passes
        // and not because the motion was at rest.
        Assert.Equal(held, SmoothMath.SmoothDamp(held, Vector3.Zero, ref v3, 0.3f, 0f));
        var fast = Vector3.Zero;
        var snapped = SmoothMath.SmoothDamp(new Vector3(5, 0, 0), Vector3.Zero, ref fast, 0f, 0.02f);
        Assert.True(float.IsFinite(snapped.X) && snapped.X >= 0 && snapped.X < 0.01f, snapped.ToString());

        // A speed limit holds each step's travel.
        var slow = Vector2.Zero;
        var p = new Vector2(100, 0);
        for (int i = 0; i < 50; i++)
        {
            var next = SmoothMath.SmoothDamp(p, Vector2.Zero, ref slow, 0.1f, 0.02f, maxSpeed: 5f);
            // At most 5 * 0.02 = 0.1 units per step, with one per cent of slack for rounding.
            // Fifty steps cover about 5 of the 100 units, so the limit is tested far from the
            // target.
            Assert.True(Vector2.Distance(p, next) <= 5f * 0.02f * 1.01f, $"step {i}: {Vector2.Distance(p, next)}");
            p = next;
        }
    }
}
