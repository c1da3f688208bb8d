/*
 * Tests how a Sequence places child tweens, gaps and callbacks on one timeline and then drives
 * them. The pattern is to build a sequence on a fresh object, advance the inherited headless host
 * by a chosen time with Run, and compare positions and callback counts with values worked out by
 * hand. Linear easing keeps those values simple fractions. Covered are the layout, restarting and
 * yoyo loops, and the ownership a sequence takes over its children.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Tweening;

public class SequenceTests : TweenFixture
{
    [Fact]
    public void Append_join_insert_interval_and_callback_lay_out_the_timeline()
    {
        var t = MakeObject();
        float glow = 0f;
        var calls = new List<float>();
        var seq = Tween.Sequence()
            .Append(t.DoMoveX(2f, 1f).SetEase(Ease.Linear))
            .Join(t.DoScale(3f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add(Time.TimeSinceStart))
            .Append(t.DoMoveY(1f, 1f).SetEase(Ease.Linear))
            .Insert(0.5f, Tween.To(() => glow, v => glow = v, 1f, 0.5f).SetEase(Ease.Linear));
        // Move and scale share the first second, then come the 0.5 s gap and the 1 s move: 1 + 0.5
        // + 1. The inserted tween spans 0.5 to 1 s and so adds nothing.
        Assert.Equal(2.5f, seq.Duration);

        Run(0.5f);
        Near(new Vector3(1, 0, 0), t.Position);
        Near(2f, t.LocalScale.X);
        Near(0f, glow, 0.01f); // the inserted tween starts just now
        Run(0.5f);
        Near(new Vector3(2, 0, 0), t.Position);
        Near(3f, t.LocalScale.X);
        Near(1f, glow);
        Run(0.5f);
        Assert.Single(calls);
        // The callback is due at 1.5 s, and the tolerance is just over one 0.05 s frame.
        Near(1.5f, calls[0], 0.051f);
        Run(0.5f);
        Near(new Vector3(2, 0.5f, 0), t.Position); // the second move starts from where the first left the object
        Run(1f);
        Near(new Vector3(2, 1, 0), t.Position);
        Assert.False(seq.IsActive);
        Assert.Single(calls);
    }

    [Fact]
    public void A_restarting_sequence_rewinds_its_children_and_fires_callbacks_each_cycle()
    {
        var t = MakeObject();
        int calls = 0, childCompletes = 0, steps = 0;
        Tween.Sequence()
            .AppendCallback(() => calls++)
            .Append(t.DoMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => childCompletes++))
            .SetLoops(3).OnStepComplete(() => steps++);
        // A cycle lasts 0.5 s, so the callback at its head has fired twice while the child has
        // completed only once.
        Run(0.75f); // half of the second cycle
        Near(0.5f, t.Position.X);
        Assert.Equal(2, calls);
        Assert.Equal(1, childCompletes);
        // At 1.75 s the three cycles, 1.5 s in total, are over, and the object rests at the end
        // value instead of being rewound.
        Run(1f);
        Assert.Equal(3, calls);
        Assert.Equal(3, childCompletes);
        Assert.Equal(3, steps);
        Assert.Equal(1f, t.Position.X);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_timeline_back()
    {
        var t = MakeObject();
        var seq = Tween.Sequence()
            .Append(t.DoMoveX(1f, 1f).SetEase(Ease.Linear))
            .Append(t.DoMoveY(1f, 1f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo);
        Run(2f);
        Near(new Vector3(1, 1, 0), t.Position);
        // The way back undoes the children in reverse order: Y falls from 1 to 0 during the third
        // second, and X follows during the fourth.
        Run(0.5f);
        Near(new Vector3(1, 0.5f, 0), t.Position);
        Run(1f);
        Near(new Vector3(0.5f, 0, 0), t.Position);
        Run(0.5f);
        Near(Vector3.Zero, t.Position);
        Assert.True(seq.IsPlaying);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_children_and_children_cannot_be_driven_on_their_own()
    {
        var t = MakeObject();
        var child = t.DoMoveX(5f, 1f);
        var seq = Tween.Sequence().Append(child);
        Run(0.2f);
        // Once appended, the child ignores its own Kill; only the sequence can end it.
        child.Kill();
        Assert.True(child.IsActive);
        Assert.Equal(0, Tween.KillTweensOf(t)); // it belongs to the sequence now
        seq.Kill();
        Assert.False(child.IsActive);
        float x = t.Position.X;
        Run(1f);
        Assert.Equal(x, t.Position.X);
    }
}
