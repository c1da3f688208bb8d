/*
 * Checks when states change: by triggers, conditions, exit times, any-state transitions and direct
 * calls to Play or CrossFade, and which enter and exit notices go with each change. Most tests
 * build a controller, attach an animator, set parameters and step the host, since a parameter by
 * itself moves nothing until a frame runs or ApplyTransitions is called. Transitions given no
 * duration switch within one step; the others keep the old state current until the fade ends.
 * Where exit times matter, the run lengths are chosen to land between two chances to leave.
 */
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Animation;

public class AnimatorStateMachineTests : AnimatorFixture
{
    /// <summary>
    /// Updates are only counted, which keeps Events a short list of enters and exits that can be
    /// compared whole.
    /// </summary>
    private sealed class Recorder : StateMachineBehaviour
    {
        public readonly List<string> Events = new();
        public int Updates;
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Events.Add("enter " + stateInfo.Name);
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Updates++;
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Events.Add("exit " + stateInfo.Name);
    }

    [Fact]
    public void A_trigger_is_consumed_by_one_transition()
    {
        var c = new AnimatorController();
        c.AddTrigger("ActiveAnim");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Pose("Idle", 0f, 0f));
        var attack = layer.AddState("Attack", Pose("Attack", 45f, 1f, loop: false, length: 0.5f));
        idle.AddTransition(attack).AddCondition(AnimatorConditionMode.Trigger, "ActiveAnim");
        // Without a condition, this leaves Attack as soon as the clip has played once, after 0.5
        // s.
        attack.AddTransition(idle).WithExitTime(1f);
        // A second layer listens to the same trigger: the first transition to fire takes it.
        var second = c.AddLayer("Second", 1f);
        var waitB = second.AddState("Wait");
        var goneB = second.AddState("Gone");
        waitB.AddTransition(goneB).AddCondition(AnimatorConditionMode.Trigger, "ActiveAnim");
        var animator = AddAnimator(c);

        Run(0.1f);
        animator.SetTrigger("ActiveAnim");
        Assert.True(animator.IsTriggerSet("ActiveAnim"));
        // Base takes the trigger within this step, so Second no longer finds it set and stays in
        // Wait.
        Host.Step();
        Assert.True(animator.IsInState("Attack"));
        Assert.False(animator.IsTriggerSet("ActiveAnim"));
        Assert.True(animator.IsInState("Wait", 1));
        Run(1f);
        Assert.True(animator.IsInState("Idle")); // back after the attack played once, and not again
        Run(1f);
        Assert.True(animator.IsInState("Idle"));
        Assert.True(animator.IsInState("Wait", 1));

        // A trigger waits for a transition that can use it.
        animator.Play("Attack");
        // Base is now in Attack, whose only transition does not ask for the trigger. It is left
        // for the second layer, which moves to Gone and uses it up.
        animator.SetTrigger("ActiveAnim");
        Host.Step();
        Assert.True(animator.IsInState("Gone", 1));
        Assert.False(animator.IsTriggerSet("ActiveAnim"));
    }

    [Fact]
    public void Transitions_applied_at_once_switch_every_layer_whose_condition_holds_without_advancing_time()
    {
        var c = new AnimatorController();
        c.AddBool("Walk");
        var move = c.AddLayer("Move");
        var stand = move.AddState("Idle");
        var walk = move.AddState("Walk");
        stand.AddTransition(walk).AddCondition(AnimatorConditionMode.True, "Walk");
        walk.AddTransition(stand).AddCondition(AnimatorConditionMode.False, "Walk");
        // A cross-fading transition starts at once and fades over the frames that follow.
        var slow = c.AddLayer("Slow", 1f);
        var a = slow.AddState("A");
        var b = slow.AddState("B");
        a.AddTransition(b).WithDuration(0.5f).AddCondition(AnimatorConditionMode.True, "Walk");
        var animator = AddAnimator(c);
        var recorder = walk.AddBehaviour(new Recorder());
        Run(0.1f);

        animator.SetBool("Walk", true);
        // Setting the parameter has not moved the layer yet; the call that follows does.
        Assert.True(animator.IsInState("Idle", 0));
        animator.ApplyTransitions();
        Assert.True(animator.IsInState("Walk", 0));
        Assert.Equal(new[] { "enter Walk" }, recorder.Events);
        // The new state has been entered but no time has passed, so it stands at its very start.
        Assert.Equal(0f, animator.GetNormalizedTime(0));
        Assert.True(animator.IsInTransition(1));
        // During a fade the source still counts as the current state, so the layer reports A while
        // it is already in transition.
        Assert.True(animator.IsInState("A", 1));
        animator.SetBool("Walk", false);
        animator.ApplyTransitions();
        Assert.True(animator.IsInState("Idle", 0));
    }

    /// <summary>
    /// Rows where value and threshold are equal show that Greater and Less are strict: 0.1 against
    /// 0.1 does not fire. The values are floats for all types because the rows share one signature;
    /// the switch turns them into an int or, for anything but 0, into true.
    /// </summary>
    [Theory]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.1f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.1f, 0.1f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, -1f, 0f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0f, 0f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 3f, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, 3f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 4f, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.True, 1f, 0f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.True, 0f, 0f, false)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.False, 0f, 0f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.False, 1f, 0f, false)]
    public void Conditions(AnimatorControllerParameterType type, AnimatorConditionMode mode, float value, float threshold, bool fires)
    {
        var c = new AnimatorController();
        c.AddParameter("P", type);
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A");
        var b = layer.AddState("B");
        a.AddTransition(b).AddCondition(mode, "P", threshold);
        var animator = AddAnimator(c);
        switch (type)
        {
            case AnimatorControllerParameterType.Float: animator.SetFloat("P", value); break;
            case AnimatorControllerParameterType.Int: animator.SetInteger("P", (int)value); break;
            default: animator.SetBool("P", value != 0f); break;
        }
        Host.Step();
        Assert.Equal(fires ? "B" : "A", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void A_parameter_added_after_an_animator_started_counts_only_for_animators_started_after_it()
    {
        var c = new AnimatorController();
        c.AddBool("Walk");
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A");
        var b = layer.AddState("B");
        var toB = a.AddTransition(b).AddCondition(AnimatorConditionMode.True, "Walk");
        var first = AddAnimator(c);
        Host.Step();
        // The controller grows while the first animator plays: a parameter, and a condition on it.
        c.AddBool("Run");
        // Both conditions of a transition must hold. The first animator started before Run
        // existed, so for it the new condition cannot be met even with Walk on, and it stays in A.
        toB.AddCondition(AnimatorConditionMode.True, "Run");
        var second = new GameObject("Other").AddComponent<Animator>();
        second.Controller = c;
        foreach (var animator in new[] { first, second })
        {
            animator.SetBool("Walk", true);
            animator.SetBool("Run", true);
        }

        var errors = new List<string>();
        Action<LogLevel, string> sink = (level, message) => { if (level >= LogLevel.Error) errors.Add(message); };
        // Listening starts after the parameters are set, so only errors logged during the step
        // itself are counted.
        Log.Written += sink;
        try { Host.Step(); }
        finally { Log.Written -= sink; }

        Assert.Empty(errors);
        Assert.Equal("A", first.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal("B", second.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void Exit_time_starts_a_cross_fade_and_listeners_hear_enter_and_exit()
    {
        var c = new AnimatorController();
        c.AddBool("Walk");
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", Pose("A", 0f, 0f, loop: true, length: 1f));
        var b = layer.AddState("B", Pose("B", 100f, 1f, loop: true, length: 1f));
        // The transition needs both the time and the condition: Walk is on from the start, yet
        // nothing may happen before 0.5 s.
        a.AddTransition(b).WithExitTime(0.5f).WithDuration(0.2f).AddCondition(AnimatorConditionMode.True, "Walk");
        var recorder = b.AddBehaviour(new Recorder());
        a.AddBehaviour(recorder);
        var animator = AddAnimator(c);
        var heard = new List<string>();
        // The listeners are attached before the first frame, in time to hear the default state
        // being entered.
        animator.StateEntered += (_, info, layerIndex) => heard.Add($"enter {info.Name} {layerIndex}");
        animator.StateExited += (_, info, layerIndex) => heard.Add($"exit {info.Name} {layerIndex}");
        animator.SetBool("Walk", true);

        Run(0.45f);
        Assert.False(animator.IsInTransition(0));
        Run(0.1f); // past the exit time: fading
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("B"));
        Run(0.1f);
        float z = ArmZ(Arm);
        // The 0.2 s fade is under way, so the arm lies between A's 0 and B's 100 degrees. The wide
        // range leaves room for the exact frame on which the fade began.
        Assert.InRange(z, 20f, 80f);
        Run(0.2f);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.IsInState("B"));
        Near(100f, ArmZ(Arm), 0.01f);
        Near(1f, Puppet.Glow);
        // B is entered when the fade starts and A is left only when it ends, hence the enter
        // before the exit.
        Assert.Equal(new[] { "enter A", "enter B", "exit A" }, recorder.Events);
        Assert.Equal(new[] { "enter A 0", "enter B 0", "exit A 0" }, heard); // the default state is announced on the first frame
        Assert.True(recorder.Updates > 0);
        // Normalised time counts the loops of the state.
        Run(1.5f);
        // B began at about 0.5 s and 2.35 s have now been played, so its time is near 1.8. A value
        // that wrapped at each loop would be near 0.8 and fail.
        Assert.InRange(animator.GetNormalizedTime(), 1.5f, 2.2f);
    }

    [Fact]
    public void Looping_exit_times_below_one_fire_each_loop_and_any_state_transitions_reach_in_from_anywhere()
    {
        var c = new AnimatorController();
        c.AddInt("Mood");
        c.AddBool("Die");
        var layer = c.AddLayer("Base");
        // These clips have no curves; only their lengths matter, as exit times are fractions of
        // them.
        var loop = layer.AddState("Loop", new AnimationClip("Loop", loop: true, lengthSeconds: 1f));
        var other = layer.AddState("Other", new AnimationClip("Other", loop: false, lengthSeconds: 0.2f));
        var dead = layer.AddState("Dead");
        loop.AddTransition(other).WithExitTime(0.8f).AddCondition(AnimatorConditionMode.Equals, "Mood", 2f);
        other.AddExitTransition().WithExitTime(1f);
        layer.AddAnyStateTransition(dead).AddCondition(AnimatorConditionMode.True, "Die");
        var animator = AddAnimator(c);

        Run(1f); // the first pass of 0.8 went by with Mood 0
        animator.SetInteger("Mood", 2);
        Run(0.5f);
        Assert.True(animator.IsInState("Loop")); // 1.5: the next chance is 1.8
        // This brings the state to 1.85, past the chance at 1.8, and with Mood at 2 the transition
        // fires.
        Run(0.35f);
        Assert.True(animator.IsInState("Other"));
        // Mood is cleared before Other ends; otherwise Loop could leave for Other again at its
        // next 0.8.
        animator.SetInteger("Mood", 0);
        Run(0.3f);
        Assert.True(animator.IsInState("Loop")); // the exit transition went to the default state
        animator.SetBool("Die", true);
        Host.Step();
        Assert.True(animator.IsInState("Dead"));
        Run(0.5f);
        // The any-state condition still holds here, but a transition does not fire into the state
        // the layer is already in.
        Assert.True(animator.IsInState("Dead")); // not re-entered over and over
    }

    [Fact]
    public void Play_and_cross_fade_by_name()
    {
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        layer.AddState("Idle", Pose("Idle", 0f, 0f));
        layer.AddState("Swing", new AnimationClip("Swing", loop: false, lengthSeconds: 1f)
            .SetLocalRotation("Body/ArmR", AnimationCurve.Linear(0f, 0f, 1f, 60f)));
        var animator = AddAnimator(c);
        var entered = new List<string>();
        animator.StateEntered += (_, info, _) => entered.Add(info.Name);
        Host.Step();
        // Play takes effect at once, without waiting for a frame, and the last argument is the
        // normalised start time.
        animator.Play("Swing", 0, 0.5f);
        Assert.True(animator.IsInState("Swing"));
        Near(0.5f, animator.GetNormalizedTime());
        Host.Step();
        // One frame moves the time from 0.5 to 0.55, and 60 * 0.55 = 33 degrees.
        Near(33f, ArmZ(Arm), 0.1f);
        animator.Play("Swing"); // already playing: carries on
        Near(0.55f, animator.GetNormalizedTime(), 0.001f);
        Run(1f);
        Near(60f, ArmZ(Arm), 0.01f); // holds its last frame
        Assert.True(animator.GetNormalizedTime() > 1f);
        animator.CrossFade("Idle", 0.5f);
        Run(0.25f);
        // Halfway through the 0.5 s fade, the held 60 degrees and Idle's 0 mix to 30.
        Near(30f, ArmZ(Arm), 0.5f);
        Run(0.3f);
        Assert.True(animator.IsInState("Idle"));
        Near(0f, ArmZ(Arm), 0.01f);
        // An unknown state name leaves the layer where it is and announces nothing, as the list
        // below shows.
        animator.Play("Nowhere");
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(new[] { "Idle", "Swing", "Idle" }, entered);
    }

    [Fact]
    public void Unknown_parameters_read_as_zero_and_change_nothing()
    {
        var c = new AnimatorController();
        c.AddFloat("LookAt", 1f);
        c.AddLayer("Base").AddState("Idle");
        var animator = AddAnimator(c);
        Assert.Equal(1f, animator.GetFloat("LookAt"));
        // Writing to an unknown name does not create the parameter, so it still reads as 0 and
        // HasParameter stays false.
        animator.SetFloat("Nope", 3f);
        Assert.Equal(0f, animator.GetFloat("Nope"));
        Assert.False(animator.HasParameter("Nope"));
        Assert.False(animator.GetBool("Walk"));
    }

    /// <summary>
    /// Each text is both the test case and the label the switch below selects on, so the two must
    /// be changed together.
    /// </summary>
    public static TheoryData<string> LookAgainCases => new()
    {
        "a parameter changes", "a transition is added", "an any-state transition is aimed elsewhere",
        "the layer is put in another state", "a transition is given an exit time",
    };

    [Theory]
    [MemberData(nameof(LookAgainCases))]
    public void A_layer_that_found_no_transition_looks_again_when_anything_it_depends_on_changes(string change)
    {
        var c = new AnimatorController();
        c.AddBool("Go");
        c.AddBool("Ready", true);
        // Only where it is aimed elsewhere does the any-state transition hold: it goes nowhere from the state it aims at.
        c.AddBool("Aim", change == "an any-state transition is aimed elsewhere");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle");
        var target = layer.AddState("Target");
        var other = layer.AddState("Other");
        idle.AddTransition(target).AddCondition(AnimatorConditionMode.True, "Go");
        // It has neither a condition nor an exit time, and the check after the first run shows
        // that such a transition does not fire.
        var untimed = idle.AddTransition(target);
        var toSelf = layer.AddAnyStateTransition(idle);
        toSelf.AddCondition(AnimatorConditionMode.True, "Aim");
        // Ready is true from the start, so this transition fires on the next step once the layer
        // is put in Other.
        other.AddTransition(target).AddCondition(AnimatorConditionMode.True, "Ready");
        var animator = AddAnimator(c);
        // Several frames pass with no transition able to fire, so a layer that remembers having
        // found none is in that state before the change is made.
        Run(0.3f);
        Assert.True(animator.IsInState("Idle"));

        switch (change)
        {
            case "a parameter changes": animator.SetBool("Go", true); break;
            case "a transition is added": idle.AddTransition(target).AddCondition(AnimatorConditionMode.True, "Ready"); break;
            // Aim is true in this case, but the transition was held back because it pointed at the
            // current state; only its destination changes.
            case "an any-state transition is aimed elsewhere": toSelf.Destination = target; break;
            case "the layer is put in another state": animator.Play("Other"); break;
            case "a transition is given an exit time": untimed.WithExitTime(0.2f); break;
        }
        // A single step has to be enough: a layer that kept relying on its earlier search would
        // still be in Idle.
        Host.Step();
        Assert.True(animator.IsInState("Target"), change);
    }
}
