/*
 * Tests the values tweens write: where an object, a number or a colour stands at a chosen moment
 * and at the end. The tests create a target, start a tween, step the headless host in 0.05 s
 * frames and compare with hand-computed numbers, mostly under linear easing so that time and
 * progress are the same fraction. Values in mid-flight are compared with a tolerance, while final
 * values are often compared exactly, because a finished tween must land on its end value. The
 * later tests cover paths, UI elements, renderers and materials.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Tweening;

/// <summary>What the tweens do to their values: loops, jumps, shakes, paths, rotations, ints and the UI shortcuts.</summary>
public class TweenMotionTests : TweenFixture
{
    [Fact]
    public void An_infinite_yoyo_jump_returns_to_its_start_every_second_cycle()
    {
        var start = new Vector3(1, 2, 0);
        var end = new Vector3(5, 2, 0);
        var t = MakeObject(position: start);
        int steps = 0;
        var jump = t.DoJump(end, 3f, 2, 1f).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++);
        float highest = float.MinValue;
        for (int cycle = 1; cycle <= 6; cycle++)
        {
            // Twenty frames make one cycle of 1 s. The height is sampled on each frame because the
            // peaks lie inside the cycle.
            for (int f = 0; f < 20; f++) { Host.Step(); highest = MathF.Max(highest, t.Position.Y); }
            Assert.Equal(cycle, steps);
            // Odd cycles run forward and stop at the end point, even ones run back to the start.
            Near((cycle & 1) == 0 ? start : end, t.Position);
        }
        Assert.True(jump.IsPlaying);
        Near(5f, highest, 0.05f); // hops of 3 above y = 2
    }

    [Fact]
    public void Jumps_hop_the_given_number_of_times_and_land_between_hops()
    {
        var t = MakeObject();
        // Two hops in 1 s take 0.5 s each, so the tops fall at 0.25 s and 0.75 s while x advances
        // evenly by 4 a second.
        t.DoJump(new Vector3(4, 0, 0), 1f, 2, 1f).SetEase(Ease.Linear);
        Run(0.25f); // top of the first hop
        Near(new Vector3(1, 1, 0), t.Position);
        Run(0.25f); // landing between the hops
        Near(new Vector3(2, 0, 0), t.Position);
        Run(0.25f);
        Near(new Vector3(3, 1, 0), t.Position);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 0f, 1f)]      // each cycle starts again at 0; the third ends at 1
    [InlineData(LoopType.Yoyo, 3, 0f, 1f)]         // 0→1, 1→0, 0→1
    [InlineData(LoopType.Yoyo, 2, 1f, 0f)]         // 0→1, 1→0
    [InlineData(LoopType.Incremental, 3, 2f, 3f)]  // 0→1, 1→2, 2→3
    public void Loop_types(LoopType loopType, int loops, float expectedAtStartOfLast, float expectedEnd)
    {
        float v = 0f;
        Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, loopType);
        // Stops one frame into the last cycle, where 5% of it is done: the incremental case reads
        // 2 + 1 * 0.05 = 2.05, the two-loop yoyo 1 - 0.05 = 0.95.
        Run(loops - 1 + 0.05f);
        Near(expectedAtStartOfLast + (expectedEnd - expectedAtStartOfLast) * 0.05f, v, 0.01f);
        Run(2f);
        Assert.Equal(expectedEnd, v);
    }

    [Fact]
    public void Relative_and_from_tweens()
    {
        var a = MakeObject("a", new Vector3(2, 0, 0));
        var b = MakeObject("b", new Vector3(2, 0, 0));
        // Relative makes the vector an offset, so the move ends at (2, 0, 0) + (3, 1, 0).
        a.DoMove(new Vector3(3, 1, 0), 1f).SetRelative();
        // From swaps the direction: the object jumps to (9, 9, 0) and travels back to where it
        // stood.
        b.DoMove(new Vector3(9, 9, 0), 1f).From().SetEase(Ease.Linear);
        Host.Step();
        // After one frame 5% of the way back is done, which gives (8.65, 8.55, 0).
        Near(new Vector3(9, 9, 0) + (new Vector3(2, 0, 0) - new Vector3(9, 9, 0)) * 0.05f, b.Position);
        Run(2f);
        Assert.Equal(new Vector3(5, 1, 0), a.Position);
        Assert.Equal(new Vector3(2, 0, 0), b.Position);
    }

    [Theory]
    [InlineData(RotateMode.Fast, 270f, 315f, 270f)]          // the short way: −90
    [InlineData(RotateMode.FastBeyond360, 270f, 135f, 270f)]
    [InlineData(RotateMode.FastBeyond360, 720f, 0f, 0f)]     // two full turns: back where it was, via 360 at half time
    public void Rotation_modes(RotateMode mode, float endZ, float halfwayZ, float finalZ)
    {
        var t = MakeObject();
        t.DoLocalRotate(new Vector3(0, 0, endZ), 1f, mode).SetEase(Ease.Linear);
        Run(0.5f);
        // Angles read back within one turn: Fast is at -45, read as 315, and the 720 turn is at
        // 360, read as 0.
        Near(halfwayZ, t.LocalEulerAngles.Z, 0.05f);
        Run(1f);
        Near(finalZ, t.LocalEulerAngles.Z, 0.05f);
    }

    [Fact]
    public void An_incremental_endless_turn_keeps_turning_by_the_same_amount()
    {
        var t = MakeObject();
        t.LocalEulerAngles = new Vector3(0, 0, 90);
        // The step from 90 to 0 is -90, and each further cycle adds the same: 0, then -90 (270),
        // then half a step more, -135 (225).
        t.DoLocalRotate(Vector3.Zero, 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        Run(1f);
        Near(0f, t.LocalEulerAngles.Z, 0.05f);
        Run(1f);
        Near(270f, t.LocalEulerAngles.Z, 0.05f);
        Run(0.5f);
        Near(225f, t.LocalEulerAngles.Z, 0.05f);
    }

    [Fact]
    public void An_int_tween_writes_whole_numbers_and_ends_on_the_end_value()
    {
        var seen = new List<int>();
        Tween.Int(0, 10, 0.6f, seen.Add).SetEase(Ease.Linear);
        Run(1f);
        Assert.Equal(10, seen[^1]);
        // Repeated numbers are allowed, but a linear count upwards must never step back.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
        Assert.Contains(5, seen);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_fades_and_comes_back_to_rest()
    {
        var rest = new Vector3(3, 3, 0);
        var t = MakeObject(position: rest);
        t.DoShakePosition(2f, 0.5f, vibrato: 10);
        float maxEarly = 0f, maxLate = 0f;
        for (int f = 0; f < 40; f++)
        {
            Host.Step();
            var off = t.Position - rest;
            // X and Y may each reach the strength of 0.5, so the longest offset is the diagonal,
            // 0.5 * √2, about 0.707.
            Assert.True(off.Length() <= 0.5f * MathF.Sqrt(2f) + 1e-4f);
            Assert.Equal(0f, off.Z);
            // Compares the first 10 of the 40 frames with the last 10, since single offsets vary
            // too much to show the fading.
            if (f < 10) maxEarly = MathF.Max(maxEarly, off.Length()); else if (f >= 30) maxLate = MathF.Max(maxLate, off.Length());
        }
        Assert.True(maxEarly > 0.2f, $"the shake barely moved ({maxEarly})");
        Assert.True(maxLate < maxEarly, "a fading shake weakens towards its end");
        // The 40 frames are the full 2 s, and the end must restore the rest position exactly, with
        // no offset left over.
        Assert.Equal(rest, t.Position);
        Assert.False(Tween.IsTweening(t));
    }

    [Fact]
    public void A_linear_path_moves_at_an_even_speed_through_its_points()
    {
        var t = MakeObject();
        // legs of 3 and 1: a quarter of the time is three quarters of the first leg
        var path = t.DoPath(new[] { new Vector3(3, 0, 0), new Vector3(3, 1, 0) }, 2f).SetEase(Ease.Linear);
        Assert.Equal(PathType.Linear, path.PathType);
        // A length of 4 in 2 s is 2 units a second: x = 1 after 0.5 s, the corner after 1.5 s, and
        // the end at 2 s.
        Run(0.5f);
        Near(new Vector3(1, 0, 0), t.Position);
        Run(1f);
        Near(new Vector3(3, 0, 0), t.Position);
        Run(1f);
        Near(new Vector3(3, 1, 0), t.Position);
        Near(4f, path.PathLength);
    }

    [Fact]
    public void A_curved_path_passes_through_its_points_and_a_look_at_faces_the_point()
    {
        var t = MakeObject();
        var points = new[] { new Vector3(2, 2, 0), new Vector3(4, 0, 0) };
        var path = t.DoPath(points, 1f, PathType.CatmullRom, PathMode.Sidescroller2D).SetEase(Ease.Linear).SetLookAt(new Vector3(10, 0, 0));
        bool nearApex = false;
        for (int f = 0; f < 20; f++)
        {
            Host.Step();
            // Frames need not fall exactly on the middle point, so coming within 0.15 of it once
            // is enough.
            nearApex |= Vector3.Distance(t.Position, points[0]) < 0.15f;
            var d = new Vector3(10, 0, 0) - t.Position;
            // The expected angle is wrapped into one turn like the one read back: from (2, 2) the
            // direction is about -14°, which reads as 346. The last frame, on which the path ends,
            // is left out.
            if (f < 19) Near(EulerMath.Wrap360(MathF.Atan2(d.Y, d.X) * EulerMath.Rad2Deg), t.EulerAngles.Z, 0.05f);
        }
        Assert.True(nearApex);
        // The straight legs from (0, 0) over (2, 2) to (4, 0) are √8 long each, and a curve
        // through the same points cannot be shorter.
        Assert.True(path.PathLength > 2f * MathF.Sqrt(8f) - 1e-3f);
        Near(points[1], t.Position);
    }

    [Fact]
    public void UI_shortcuts_move_fade_fill_and_colour_the_elements()
    {
        var go = new GameObject("Popup");
        var rt = go.AddComponent<RectTransform>();
        var group = go.AddComponent<CanvasGroup>();
        var child = new GameObject("Icon");
        child.Transform.SetParent(go.Transform, false);
        child.AddComponent<RectTransform>();
        var image = child.AddComponent<Image>();
        image.Color = new Color(1, 0, 0, 1);
        image.FillAmount = 0f;
        group.Alpha = 0f;

        rt.DoAnchorPos(new Vector2(100, -50), 0.5f);
        group.DoFade(1f, 0.5f).SetUpdate(true);
        image.DoFillAmount(2f, 0.5f); // clamped to 1
        image.DoFade(0.25f, 0.5f);
        Time.TimeScale = 1f;
        Run(1f);
        Assert.Equal(new Vector2(100, -50), rt.AnchoredPosition);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1f, image.FillAmount);
        // The fade changed only the alpha and left the red as it was.
        Assert.Equal(new Color(1, 0, 0, 0.25f), image.Color);

        image.DoColor(new Color(0, 0, 1, 1), 0.5f).SetEase(Ease.Linear);
        Run(0.25f);
        // Halfway from (1, 0, 0, 0.25) to (0, 0, 1, 1), with alpha blended like the other
        // channels: 0.25 + 0.75 * 0.5 = 0.625.
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.625f), image.Color);
        // Only the half-done colour tween is left to kill; the fill and the fade on the same image
        // have finished.
        Assert.Equal(1, Tween.KillTweensOf(image));
    }

    [Fact]
    public void Sprite_renderer_colour_and_fade_and_a_tween_that_dies_with_its_renderer()
    {
        var go = new GameObject("Circle");
        var r = go.AddComponent<SpriteRenderer>();
        r.Color = new Color(0, 1, 0, 1);
        r.DoFade(0f, 4.5f).SetEase(Ease.Linear);
        // 2.25 s is half of the 4.5 s fade, so the alpha is 0.5, and the tween is still running
        // for the checks below.
        Run(2.25f);
        Assert.Equal(new Color(0, 1, 0, 0.5f), r.Color);

        var other = go.AddComponent<SpriteRenderer>();
        int updates = 0;
        other.DoColor(Color.Red, 1f).OnUpdate(() => updates++);
        Run(0.2f);
        EngineObject.Destroy(other); // only the component: the object and the other renderer's tween live on
        int before = updates;
        Run(0.5f);
        Assert.Equal(before, updates);
        // Tweens are bound to the component, not its object, so two renderers on one object live
        // and die separately.
        Assert.True(Tween.IsTweening(r));
        Assert.False(Tween.IsTweening(other));

        var material = new Material(Shader.SpritesDefault);
        material.SetColor("_MainStateColor", Color.White);
        // A material has no single colour, so the tween is given the name of the property to read
        // and write.
        material.DoColor(new Color(1, 0, 0, 1), "_MainStateColor", 1f);
        Run(1.1f);
        Assert.Equal(new Color(1, 0, 0, 1), material.GetColor("_MainStateColor"));
    }
}
