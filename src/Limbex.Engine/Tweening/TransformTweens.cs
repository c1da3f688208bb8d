using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Tween shortcuts on a <see cref="Transform"/>. Each tween has the transform as its target, so it dies with the
/// object and <see cref="DoKill"/> (or <see cref="Tween.KillTweensOf"/> with the transform) stops it.
/// </summary>
public static class TransformTweens
{
    public static TweenerCore<Vector3> DoMove(this Transform t, Vector3 endValue, float duration, bool snapping = false)
        => Tween.To(() => t.Position, v => t.Position = v, endValue, duration).SetTarget(t).SetSnapping(snapping);

    public static TweenerCore<float> DoMoveX(this Transform t, float endValue, float duration)
        => Tween.To(() => t.Position.X, x => { var p = t.Position; p.X = x; t.Position = p; }, endValue, duration).SetTarget(t);

    public static TweenerCore<float> DoMoveY(this Transform t, float endValue, float duration)
        => Tween.To(() => t.Position.Y, y => { var p = t.Position; p.Y = y; t.Position = p; }, endValue, duration).SetTarget(t);

    public static TweenerCore<Vector3> DoLocalMove(this Transform t, Vector3 endValue, float duration, bool snapping = false)
        => Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, endValue, duration).SetTarget(t).SetSnapping(snapping);

    public static TweenerCore<float> DoLocalMoveX(this Transform t, float endValue, float duration)
        => Tween.To(() => t.LocalPosition.X, x => { var p = t.LocalPosition; p.X = x; t.LocalPosition = p; }, endValue, duration).SetTarget(t);

    public static TweenerCore<float> DoLocalMoveY(this Transform t, float endValue, float duration)
        => Tween.To(() => t.LocalPosition.Y, y => { var p = t.LocalPosition; p.Y = y; t.LocalPosition = p; }, endValue, duration).SetTarget(t);

    /// <summary>Hops to <paramref name="endValue"/> (world) in <paramref name="numJumps"/> jumps of <paramref name="jumpPower"/> height.</summary>
    public static JumpTweener DoJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false)
        => Tween.Register(new JumpTweener(() => t.Position, v => t.Position = v, endValue, jumpPower, numJumps, duration)).SetTarget(t).SetSnapping(snapping);

    public static JumpTweener DoLocalJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false)
        => Tween.Register(new JumpTweener(() => t.LocalPosition, v => t.LocalPosition = v, endValue, jumpPower, numJumps, duration)).SetTarget(t).SetSnapping(snapping);

    public static TweenerCore<Vector3> DoScale(this Transform t, Vector3 endValue, float duration)
        => Tween.To(() => t.LocalScale, v => t.LocalScale = v, endValue, duration).SetTarget(t);

    /// <summary>Scales all three axes to the same value.</summary>
    public static TweenerCore<Vector3> DoScale(this Transform t, float endValue, float duration)
        => t.DoScale(new Vector3(endValue), duration);

    public static TweenerCore<float> DoScaleX(this Transform t, float endValue, float duration)
        => Tween.To(() => t.LocalScale.X, x => { var s = t.LocalScale; s.X = x; t.LocalScale = s; }, endValue, duration).SetTarget(t);

    public static TweenerCore<float> DoScaleY(this Transform t, float endValue, float duration)
        => Tween.To(() => t.LocalScale.Y, y => { var s = t.LocalScale; s.Y = y; t.LocalScale = s; }, endValue, duration).SetTarget(t);

    /// <summary>Turns to the world Euler angles (degrees) <paramref name="endValue"/>.</summary>
    public static TweenerCore<Vector3> DoRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => Tween.Register(new TweenerCore<Vector3>(() => t.EulerAngles, v => t.EulerAngles = v, endValue, duration, Adjuster(mode))).SetTarget(t);

    /// <summary>Turns to the local Euler angles (degrees) <paramref name="endValue"/>.</summary>
    public static TweenerCore<Vector3> DoLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => Tween.Register(new TweenerCore<Vector3>(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endValue, duration, Adjuster(mode))).SetTarget(t);

    /// <summary>Shakes the world position around where it starts; a float strength shakes x and y.</summary>
    public static ShakeTweener DoShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => t.DoShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    public static ShakeTweener DoShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Tween.Register(new ShakeTweener(() => t.Position, v => t.Position = v, duration, strength, vibrato, randomness, fadeOut)).SetTarget(t);

    public static ShakeTweener DoShakeLocalPosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Tween.Register(new ShakeTweener(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut)).SetTarget(t);

    /// <summary>Shakes the local angles; a float strength swings the z turn by up to that many degrees.</summary>
    public static ShakeTweener DoShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => t.DoShakeRotation(duration, new Vector3(0f, 0f, strength), vibrato, randomness, fadeOut);

    public static ShakeTweener DoShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Tween.Register(new ShakeTweener(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, duration, strength, vibrato, randomness, fadeOut)).SetTarget(t);

    /// <summary>Shakes the local scale; a float strength shakes x and y.</summary>
    public static ShakeTweener DoShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => t.DoShakeScale(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    public static ShakeTweener DoShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Tween.Register(new ShakeTweener(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, fadeOut)).SetTarget(t);

    /// <summary>Moves (world) from where the object is through <paramref name="path"/> at an even speed.</summary>
    public static PathTweener DoPath(this Transform t, Vector3[] path, float duration, PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D)
    {
        var tw = new PathTweener(() => t.Position, v => t.Position = v, path, duration, pathType, pathMode);
        tw.FaceSetter = z => { var e = t.EulerAngles; e.Z = z; t.EulerAngles = e; };
        return Tween.Register(tw).SetTarget(t);
    }

    public static PathTweener DoLocalPath(this Transform t, Vector3[] path, float duration, PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D)
    {
        var tw = new PathTweener(() => t.LocalPosition, v => t.LocalPosition = v, path, duration, pathType, pathMode);
        tw.FaceSetter = z => { var e = t.LocalEulerAngles; e.Z = z; t.LocalEulerAngles = e; };
        return Tween.Register(tw).SetTarget(t);
    }

    /// <summary>While it moves, the object turns about z so that its x axis points at <paramref name="point"/>.</summary>
    public static PathTweener SetLookAt(this PathTweener tween, Vector3 point)
    {
        tween.LookAtPoint = point;
        return tween;
    }

    /// <summary>Kills the transform's tweens (with <paramref name="complete"/>, jumping to their ends first). Returns how many.</summary>
    public static int DoKill(this Transform t, bool complete = false) => Tween.KillTweensOf(t, complete);

    public static int DoComplete(this Transform t) => Tween.CompleteTweensOf(t);
    public static int DoPause(this Transform t) => Tween.PauseTweensOf(t);
    public static int DoPlay(this Transform t) => Tween.PlayTweensOf(t);

    private static readonly Func<Vector3, Vector3, Vector3> s_shortestWay = static (start, end) =>
        new Vector3(start.X + EulerMath.Wrap180(end.X - start.X), start.Y + EulerMath.Wrap180(end.Y - start.Y), start.Z + EulerMath.Wrap180(end.Z - start.Z));

    private static Func<Vector3, Vector3, Vector3>? Adjuster(RotateMode mode) => mode == RotateMode.Fast ? s_shortestWay : null;
}
