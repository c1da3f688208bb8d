/*
 * Measures the tween system and the animator system apart from the rest of the engine. Run builds
 * both loads in one scene, plays 60 whole frames so that everything has started, then calls each
 * system's PostUpdate alone in its own timed loop. Time and allocated bytes are taken around each
 * loop and divided by the frame count. GameLoop.Reset clears the shared engine state before the
 * build and after the report.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Bench;

/// <summary>
/// Frame cost of the tween system and the animator system: 2000 running tweens (moves, turns, jumps, sequences) and
/// 100 animated units of 14 limbs with two layers and a cross-fading state machine. Reports microseconds per frame
/// and bytes allocated per frame.
/// </summary>
public static class TweenBench
{
    public static int Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Warning;
        // Only the first argument is read; a missing one or one that is not a whole number gives
        // 2000.
        int frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) ? f : 2000;
        GameLoop.Reset();
        int tweens = BuildTweens();
        var animators = BuildAnimators(100);

        // Whole frames run before the system instances are fetched, which keeps start-up work and
        // first-time allocations out of the figures.
        for (int i = 0; i < 60; i++) { GameLoop.RunFrame(1f / 60f); GameLoop.EndFrame(); }
        var tweenSystem = TweenSystem.Instance;
        var animatorSystem = AnimatorSystem.Instance;

        // The timed loops bypass RunFrame, so the time step is set by hand here, once for both
        // loops.
        Time.FrameDelta = 1f / 60f;
        Time.UnscaledDeltaTime = 1f / 60f;
        // This counter covers the current thread only, so allocations made on other threads would
        // not show in the report.
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) tweenSystem.PostUpdate();
        sw.Stop();
        double tweenUs = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
        long tweenAlloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;

        alloc0 = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < frames; i++)
        {
            // Flips the state every 30 frames, half a second. A cross-fade lasts 0.2 seconds,
            // about 12 frames, so each period has a blending part and a settled part of about 18
            // frames. The flips are inside the timed loop and count towards the animator figure.
            if (i % 30 == 0) foreach (var a in animators) a.SetBool("Walk", !a.GetBool("Walk"));
            animatorSystem.PostUpdate();
        }
        sw.Stop();
        double animUs = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
        long animAlloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"tweens: {tweens} tweens {tweenUs:F1} us/frame ({tweenUs * 1000.0 / tweens:F0} ns per tween), {tweenAlloc / (double)frames:F0} B allocated per frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"animators: {animators.Count} animators x 14 limbs {animUs:F1} us/frame ({animUs / animators.Count:F2} us per animator), {animAlloc / (double)frames:F0} B allocated per frame"));
        GameLoop.Reset();
        return 0;
    }

    /// <summary>
    /// Returns the number of top-level tweens, 4 for each of 500 objects, so 2000; the tween inside
    /// each sequence is not counted separately, which matters for the time per tween.
    /// </summary>
    private static int BuildTweens()
    {
        int n = 0;
        for (int i = 0; i < 500; i++)
        {
            var t = new GameObject("T" + i.ToString(CultureInfo.InvariantCulture)).Transform;
            // Durations of 1, 2 and 3 seconds take turns, so the moves do not all reverse on the
            // same frame.
            t.DoMove(new Vector3(i % 10, i % 7, 0), 1f + i % 3).SetLoops(-1, LoopType.Yoyo);
            t.DoLocalRotate(new Vector3(0, 0, 360), 2f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
            t.DoScale(1.5f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            // Declared inside the loop so that each sequence's lambdas share a variable of their
            // own. The callback puts it back to 0 at the end of each 0.6-second round.
            float v = 0;
            Tween.Sequence()
                .Append(Tween.To(() => v, x => v = x, 1f, 0.5f))
                .AppendInterval(0.1f)
                .AppendCallback(() => v = 0f)
                .SetLoops(-1);
            n += 4;
        }
        return n;
    }

    /// <summary>
    /// All animators share one controller and its clips. The clips address limbs by path, so the
    /// names "Limb0" to "Limb13" used for the curves must match the child objects created below.
    /// </summary>
    private static List<Animator> BuildAnimators(int count)
    {
        var c = new AnimatorController("Unit");
        c.AddBool("Walk");
        var move = c.AddLayer("MoveLayer");
        var idle = new AnimationClip("Idle", loop: true, lengthSeconds: 1f);
        var walk = new AnimationClip("Walk", loop: true, lengthSeconds: 0.6f);
        var punch = new AnimationClip("Punch", loop: true, lengthSeconds: 0.4f);
        for (int l = 0; l < 14; l++)
        {
            string path = "Limb" + l.ToString(CultureInfo.InvariantCulture);
            idle.SetLocalRotation(path, AnimationCurve.EaseInOut(0f, -5f, 1f, 5f));
            walk.SetLocalRotation(path, new AnimationCurve(CurveInterpolation.Smooth, new Keyframe(0, -30), new Keyframe(0.3f, 30), new Keyframe(0.6f, -30)));
            walk.SetLocalPosition(path, null, AnimationCurve.Linear(0f, 0f, 0.6f, 0.1f));
            // The second layer turns only the first four limbs, so those are driven by both layers
            // and the other ten by the move layer alone.
            if (l < 4) punch.SetLocalRotation(path, AnimationCurve.Linear(0f, 0f, 0.4f, 90f));
        }
        var sIdle = move.AddState("Idle", idle);
        var sWalk = move.AddState("Walk", walk);
        sIdle.AddTransition(sWalk).WithDuration(0.2f).AddCondition(AnimatorConditionMode.True, "Walk");
        sWalk.AddTransition(sIdle).WithDuration(0.2f).AddCondition(AnimatorConditionMode.False, "Walk");
        c.AddLayer("PunchArmR", 1f).AddState("Punch", punch);

        var list = new List<Animator>();
        for (int i = 0; i < count; i++)
        {
            var root = new GameObject("Unit" + i.ToString(CultureInfo.InvariantCulture));
            for (int l = 0; l < 14; l++)
                new GameObject("Limb" + l.ToString(CultureInfo.InvariantCulture)).Transform.SetParent(root.Transform, false);
            var a = root.AddComponent<Animator>();
            a.Controller = c;
            list.Add(a);
        }
        return list;
    }
}
