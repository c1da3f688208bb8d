/*
 * Checks what an animator writes to the rig: how layer weights blend poses, what happens to
 * members that no layer drives, and how curves, speeds and time scale decide the value on a given
 * frame. Each test builds a controller, attaches an animator, steps the host for a set time and
 * reads the arm, the puppet or a renderer back. Expected numbers come from frames of 0.05 s, the
 * first of which already advances the clip. The allocation test drives the animator by hand
 * through Advance instead of stepping the host.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Animation;

public class AnimatorLayerTests : AnimatorFixture
{
    /// <summary>
    /// The two clips overlap on rotation and glow, but only Punch moves the arm's x. That lets a
    /// test tell blending between layers from blending with the arm's own value.
    /// </summary>
    private (AnimatorController, Animator) TwoLayers()
    {
        var c = new AnimatorController("Unit");
        c.AddLayer("MoveLayer").AddState("Idle", Pose("Idle", 10f, 0.5f));
        var punch = c.AddLayer("PunchArmR");
        punch.AddState("Punch", Pose("Punch", 90f, 1f)
            .SetLocalPosition("Body/ArmR", AnimationCurve.Constant(3f), null));
        return (c, AddAnimator(c));
    }

    /// <summary>
    /// The half weight row mixes each value evenly: the angle is 10 + (90 - 10) * 0.5 = 50, the
    /// glow 0.5 + (1 - 0.5) * 0.5 = 0.75. For x the base layer has no curve, so the mix starts from
    /// the arm's own 1 and gives 1 + (3 - 1) * 0.5 = 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.5f, 1f)]   // no effect: the base layer's pose, the arm's own x
    [InlineData(1f, 90f, 1f, 3f)]     // the layer's pose replaces everything below
    [InlineData(0.5f, 50f, 0.75f, 2f)] // halfway between
    public void A_layer_weight_of_zero_leaves_its_clip_without_effect_and_one_applies_it_fully(float weight, float armZ, float glow, float armX)
    {
        var (_, animator) = TwoLayers();
        Assert.Equal(0f, animator.GetLayerWeight("PunchArmR")); // later layers start switched off
        animator.SetLayerWeight("PunchArmR", weight);
        Run(0.2f);
        Near(armZ, ArmZ(Arm), 0.01f);
        Near(glow, Puppet.Glow);
        Near(armX, Arm.LocalPosition.X);
    }

    [Fact]
    public void Members_no_layer_poses_go_back_to_their_own_values()
    {
        var (_, animator) = TwoLayers();
        animator.SetLayerWeight(1, 1f);
        Run(0.1f);
        Near(3f, Arm.LocalPosition.X);
        animator.SetLayerWeight(1, 0f);
        Run(0.1f);
        Near(1f, Arm.LocalPosition.X); // only the punch layer moves x: back to where the arm was built
        Near(10f, ArmZ(Arm), 0.01f);
        // With the base layer off as well, nothing poses the rig. The fixture sets neither the
        // arm's angle nor the glow, so 0 and 0.25 are the values the two had before any clip
        // played.
        animator.SetLayerWeight(0, 0f);
        Run(0.1f);
        Near(0f, ArmZ(Arm), 0.01f);
        Near(0.25f, Puppet.Glow);
    }

    [Fact]
    public void Layers_by_name_and_index_and_unknown_ones()
    {
        var (_, animator) = TwoLayers();
        Assert.Equal(2, animator.LayerCount);
        Assert.Equal(1, animator.GetLayerIndex("PunchArmR"));
        Assert.Equal(-1, animator.GetLayerIndex("KickLeg"));
        Assert.Equal("MoveLayer", animator.GetLayerName(0));
        animator.SetLayerWeight("KickLeg", 1f); // warned, nothing changes
        animator.SetLayerWeight(7, 1f);
        // A weight above 1 is clamped, so 3 reads back as 1; the base layer still has the 1 it
        // started with.
        animator.SetLayerWeight(1, 3f);
        Assert.Equal(1f, animator.GetLayerWeight(1));
        Assert.Equal(1f, animator.GetLayerWeight("MoveLayer"));
    }

    [Fact]
    public void Sprite_swaps_and_active_flags_step_through_their_keys()
    {
        // Steps curves and object keys hold their value until the next key, so the three checks
        // sample the clip at 0.25 s, 0.75 s and, after the loop, 0.25 s again, well away from the
        // key at 0.5 s.
        var c = new AnimatorController();
        var clip = new AnimationClip("Blink", loop: true, lengthSeconds: 1f)
            .SetObjectCurve("Body", typeof(Puppet), "Face", new ObjectKeyframe(0f, "open"), new ObjectKeyframe(0.5f, "shut"))
            .SetActive("Fx", AnimationCurve.Steps(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f)))
            .SetCurve<Puppet>("Body", "Frame", AnimationCurve.Linear(0f, 0f, 1f, 10f))
            .SetCurve<Puppet>("Body", "Lit", AnimationCurve.Steps(new Keyframe(0f, 1f), new Keyframe(0.5f, 0f)));
        c.AddLayer("Base").AddState("Blink", clip);
        AddAnimator(c);
        Run(0.25f);
        Assert.Equal("open", Puppet.Face);
        Assert.False(Fx.ActiveSelf);
        Assert.True(Puppet.Lit);
        // The linear curve gives 10 * 0.25 = 2.5 here, and the check accepts a conversion to
        // either neighbouring whole number.
        Assert.InRange(Puppet.Frame, 2, 3);
        Run(0.5f);
        Assert.Equal("shut", Puppet.Face);
        Assert.True(Fx.ActiveSelf);
        Assert.False(Puppet.Lit);
        Run(0.5f); // looped round
        Assert.Equal("open", Puppet.Face);
        Assert.False(Fx.ActiveSelf);
    }

    [Fact]
    public void A_disabled_animator_leaves_the_pose_and_its_state_where_they_are()
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Swing", new AnimationClip("Swing", loop: true, lengthSeconds: 1f)
            .SetLocalRotation("Body/ArmR", AnimationCurve.Linear(0f, 0f, 1f, 90f)));
        var animator = AddAnimator(c);
        Run(0.5f);
        float z = ArmZ(Arm);
        float t = animator.GetNormalizedTime();
        // The clip stands at 0.5 and the arm at 45 degrees. The half second spent disabled must
        // add nothing, which is why the two checks after it compare for exact equality.
        animator.Enabled = false;
        Run(0.5f);
        Assert.Equal(z, ArmZ(Arm));
        Assert.Equal(t, animator.GetNormalizedTime());
        animator.Enabled = true;
        // Playback resumes from 0.5 instead of catching up: 0.5 + 0.25 = 0.75, and 90 * 0.75 =
        // 67.5 degrees.
        Run(0.25f);
        Near(0.75f, animator.GetNormalizedTime(), 0.01f);
        Near(67.5f, ArmZ(Arm), 0.1f);
    }

    [Fact]
    public void Speed_and_state_speed_scale_the_clip_and_time_scale_zero_holds_it()
    {
        var c = new AnimatorController();
        var state = c.AddLayer("Base").AddState("Swing", new AnimationClip("Swing", loop: true, lengthSeconds: 2f)
            .SetLocalRotation("Body/ArmR", AnimationCurve.Linear(0f, 0f, 2f, 80f)));
        // The two speeds multiply, 2 * 0.5 = 1, so the clip runs at its normal rate: 0.5 s of its
        // 2 s is 0.25, and 80 * 0.25 = 20 degrees.
        state.Speed = 2f;
        var animator = AddAnimator(c);
        animator.Speed = 0.5f;
        Run(0.5f);
        Near(0.25f, animator.GetNormalizedTime(), 0.01f);
        Near(20f, ArmZ(Arm), 0.1f);
        Time.TimeScale = 0f;
        Run(0.5f);
        Near(0.25f, animator.GetNormalizedTime(), 0.01f);
        // Unscaled time ignores the zero time scale, so the next half second adds 0.25 while the
        // scale is still 0.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Run(0.5f);
        Near(0.5f, animator.GetNormalizedTime(), 0.01f);
    }

    [Fact]
    public void Smooth_step_and_linear_curves()
    {
        var keys = new[] { new Keyframe(0f, 0f), new Keyframe(1f, 10f), new Keyframe(2f, 0f) };
        var linear = new AnimationCurve(CurveInterpolation.Linear, keys);
        var step = new AnimationCurve(CurveInterpolation.Step, keys);
        var smooth = new AnimationCurve(CurveInterpolation.Smooth, keys);
        Near(5f, linear.Evaluate(0.5f));
        // A step curve keeps the earlier key's value right up to the next key and takes the new
        // one exactly on it.
        Near(0f, step.Evaluate(0.99f));
        Near(10f, step.Evaluate(1f));
        Near(10f, smooth.Evaluate(1f));
        Near(5f, smooth.Evaluate(0.5f), 0.01f); // flat at the ends, through the middle key: symmetric here
        Assert.True(smooth.Evaluate(0.1f) < linear.Evaluate(0.1f)); // eases in
        // Outside the keys the curve holds its first or last value, both 0 here; it neither
        // extrapolates nor wraps.
        Near(0f, linear.Evaluate(-1f));
        Near(0f, linear.Evaluate(5f));
        var eased = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Near(0.5f, eased.Evaluate(0.5f));
        // At t = 0.1 this is 0.03 - 0.002 = 0.028.
        Near(0.028f, eased.Evaluate(0.1f), 0.001f); // 3t² − 2t³
    }

    [Fact]
    public void Sprite_swaps_on_a_sprite_renderer_of_a_child()
    {
        var renderer = Arm.GameObject.AddComponent<SpriteRenderer>();
        var rest = Sprite.Create(new Texture2D(2, 2));
        var fist = Sprite.Create(new Texture2D(2, 2));
        renderer.Sprite = rest;
        var c = new AnimatorController();
        // This state has no clip, so with the punch layer off nothing drives the sprite and the
        // renderer must keep its own. The same sprite has to come back once the weight returns to
        // 0.
        c.AddLayer("MoveLayer").AddState("Idle");
        c.AddLayer("PunchArmR").AddState("Punch", new AnimationClip("Punch", loop: true, lengthSeconds: 1f)
            .SetObjectCurve("Body/ArmR", typeof(SpriteRenderer), "Sprite", new ObjectKeyframe(0f, fist)));
        var animator = AddAnimator(c);
        Run(0.1f);
        Assert.Same(rest, renderer.Sprite);
        animator.SetLayerWeight("PunchArmR", 1f);
        Run(0.1f);
        Assert.Same(fist, renderer.Sprite);
        animator.SetLayerWeight("PunchArmR", 0f);
        Run(0.1f);
        Assert.Same(rest, renderer.Sprite);
    }

    [Fact]
    public void A_playing_animator_allocates_nothing_per_frame()
    {
        var c = new AnimatorController();
        c.AddBool("Walk");
        var layer = c.AddLayer("MoveLayer");
        var idle = layer.AddState("Idle", Pose("Idle", 0f, 0f));
        var walk = layer.AddState("Walk", Pose("Walk", 40f, 1f).SetLocalPosition("Body/ArmR", AnimationCurve.Linear(0, 0, 1, 2), null));
        idle.AddTransition(walk).WithDuration(0.3f).AddCondition(AnimatorConditionMode.True, "Walk");
        walk.AddTransition(idle).WithDuration(0.3f).AddCondition(AnimatorConditionMode.False, "Walk");
        c.AddLayer("PunchArmR", 0.5f).AddState("Punch", Pose("Punch", 90f, 0.5f));
        var animator = AddAnimator(c);
        // One frame is played before measuring, so that what the animator sets up on its first
        // frame is not counted.
        animator.Advance(0.05f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 400; i++)
        {
            // Walk flips every 40 frames, which is 2 s and longer than the 0.3 s fades. The loop
            // therefore covers steady play in both states as well as the cross-fades, while the
            // layer weight runs from 0 to 0.9.
            if (i % 40 == 0) animator.SetBool("Walk", !animator.GetBool("Walk"));
            animator.SetLayerWeight("PunchArmR", (i % 10) / 10f);
            animator.Advance(0.05f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(animator.IsInState("Walk") || animator.IsInState("Idle"));
    }

    [Fact]
    public void Copies_of_a_template_animate_their_own_children_independently()
    {
        var template = GameObject.CreateTemplate("Slime");
        var arm = new GameObject("ArmR");
        arm.Transform.SetParent(template.Transform, false);
        var c = new AnimatorController();
        c.AddLayer("MoveLayer").AddState("Idle", new AnimationClip("Idle", loop: true, lengthSeconds: 1f)
            .SetLocalRotation("ArmR", AnimationCurve.Linear(0f, 0f, 1f, 90f)));
        template.AddComponent<Animator>().Controller = c;

        var first = EngineObject.Instantiate(template);
        Run(0.5f);
        // The second copy starts half a second late. At the end the first has played 0.75 s and
        // the second 0.25 s, giving 90 * 0.75 = 67.5 and 90 * 0.25 = 22.5 degrees, although both
        // share one controller.
        var second = EngineObject.Instantiate(template);
        Run(0.25f);
        Near(67.5f, ArmZ(first.Transform.Find("ArmR")!), 0.2f);
        Near(22.5f, ArmZ(second.Transform.Find("ArmR")!), 0.2f);
        Assert.Equal(0f, ArmZ(arm.Transform)); // the template itself never plays
        Assert.NotSame(first.GetComponent<Animator>(), second.GetComponent<Animator>());
    }

    [Fact]
    public void Children_built_after_the_controller_was_set_are_found_on_the_first_frame()
    {
        var root = new GameObject("Mech");
        var animator = root.AddComponent<Animator>();
        var c = new AnimatorController();
        c.AddBool("Active");
        c.AddLayer("Base").AddState("Ready", new AnimationClip("Ready", loop: true, lengthSeconds: 1f)
            .SetLocalScale("Cannon", AnimationCurve.Constant(2f), AnimationCurve.Constant(2f)));
        animator.Controller = c;
        animator.SetBool("Active", true); // parameters work before the first frame
        // The clip's path names a child that does not exist when the controller is assigned, so
        // the path has to be resolved no earlier than the first step.
        var cannon = new GameObject("Cannon");
        cannon.Transform.SetParent(root.Transform, false);
        Host.Step();
        // The clip gives curves for two axes only, so z keeps its 1.
        Assert.Equal(new Vector3(2, 2, 1), cannon.Transform.LocalScale);
        Assert.True(animator.GetBool("Active"));
    }
}
