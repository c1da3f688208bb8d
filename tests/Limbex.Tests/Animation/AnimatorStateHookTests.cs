/*
 * Sends a two-state machine from A to B with a trigger and compares the order of hook calls with a
 * fixed list. It runs once with the recorder alone and once with a throwing behaviour added ahead
 * of it on each state; the list must be the same both times. A log sink gathers the errors, which
 * have to name each hook that threw, or be absent when nothing throws.
 */
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Animation;

/// <summary>
/// The hooks of state behaviours: every behaviour of a state hears enter, update and exit whether or not anyone
/// listens to the animator's own notifications, and one that throws is logged without silencing the ones after it.
/// </summary>
public sealed class AnimatorStateHookTests : AnimatorFixture
{
    /// <summary>
    /// Runs of equal updates are folded into one entry, so the expected list does not depend on how
    /// many frames a state lasts.
    /// </summary>
    private sealed class Recorder : StateMachineBehaviour
    {
        public readonly List<string> Events = new();
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Events.Add("enter " + stateInfo.Name);
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            if (Events.Count == 0 || Events[^1] != "update " + stateInfo.Name) Events.Add("update " + stateInfo.Name);
        }
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Events.Add("exit " + stateInfo.Name);
    }

    private sealed class Thrower : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => throw new InvalidOperationException("enter");
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => throw new InvalidOperationException("update");
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => throw new InvalidOperationException("exit");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Behaviours_hear_enter_update_and_exit_without_listeners_and_past_one_that_throws(bool withThrower)
    {
        var errors = new List<string>();
        Action<LogLevel, string> sink = (level, text) => { if (level == LogLevel.Error) lock (errors) errors.Add(text); };
        // The log is shared by the whole process, so the sink is taken off again in the finally
        // block even when an assertion fails.
        Log.AddSink(sink);
        try
        {
            var c = new AnimatorController();
            c.AddTrigger("Go");
            var layer = c.AddLayer("Base");
            var a = layer.AddState("A", Pose("A", 0f, 0f));
            var b = layer.AddState("B", Pose("B", 90f, 1f));
            // With a duration of 0 there is no fade, so A exits before B enters; in a cross-fade
            // the order is the other way round.
            a.AddTransition(b).WithDuration(0f).AddCondition(AnimatorConditionMode.Trigger, "Go");
            var recorder = new Recorder();
            // Both states share one recorder, which puts their events into a single ordered list.
            foreach (var state in new[] { a, b })
            {
                if (withThrower) state.AddBehaviour(new Thrower());
                state.AddBehaviour(recorder);
            }
            var animator = AddAnimator(c);

            Run(0.2f);
            animator.SetTrigger("Go");
            Run(0.2f);

            Assert.Equal(new[] { "enter A", "update A", "exit A", "enter B", "update B" }, recorder.Events);
            if (withThrower)
                foreach (var hook in new[] { "OnStateEnter", "OnStateUpdate", "OnStateExit" })
                    Assert.Contains(errors, e => e.Contains("Thrower." + hook + " threw", StringComparison.Ordinal));
            else Assert.Empty(errors);
        }
        finally { Log.RemoveSink(sink); }
    }
}
