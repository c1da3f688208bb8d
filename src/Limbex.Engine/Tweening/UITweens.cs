/*
 * Each shortcut wraps one property of a UI element in a getter and a setter that capture the
 * element, and returns the tween so that settings can be chained. For the `TweenerCore` shortcuts
 * the start value is read through the getter when the tween starts, not when the shortcut is
 * called. Jumps and shakes work on `Vector3`, so their shortcuts add a zero Z on reading and drop
 * Z on writing.
 */
using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Tween shortcuts on UI elements: anchored position and size of rect transforms, colour and fade of graphics
/// (images, texts, raw images), fill of images and alpha of canvas groups. The element is the target.
/// </summary>
public static class UITweens
{
    /// <summary>
    /// With snapping, each written position is rounded to whole numbers, halves to even: 2.5
    /// becomes 2.
    /// </summary>
    public static TweenerCore<Vector2> DoAnchorPos(this RectTransform rt, Vector2 endValue, float duration, bool snapping = false)
        => Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, endValue, duration).SetTarget(rt).SetSnapping(snapping);

    /// <summary>
    /// The setter reads Y again on each write, so a `DoAnchorPosY` tween can run alongside without
    /// either undoing the other.
    /// </summary>
    public static TweenerCore<float> DoAnchorPosX(this RectTransform rt, float endValue, float duration)
        => Tween.To(() => rt.AnchoredPosition.X, x => rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y), endValue, duration).SetTarget(rt);

    public static TweenerCore<float> DoAnchorPosY(this RectTransform rt, float endValue, float duration)
        => Tween.To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y), endValue, duration).SetTarget(rt);

    /// <summary>Hops the anchored position to <paramref name="endValue"/> in <paramref name="numJumps"/> jumps.</summary>
    public static JumpTweener DoJumpAnchorPos(this RectTransform rt, Vector2 endValue, float jumpPower, int numJumps, float duration)
        => Tween.Register(new JumpTweener(() => new Vector3(rt.AnchoredPosition, 0f), v => rt.AnchoredPosition = new Vector2(v.X, v.Y),
            new Vector3(endValue, 0f), jumpPower, numJumps, duration)).SetTarget(rt);

    public static TweenerCore<Vector2> DoSizeDelta(this RectTransform rt, Vector2 endValue, float duration)
        => Tween.To(() => rt.SizeDelta, v => rt.SizeDelta = v, endValue, duration).SetTarget(rt);

    /// <summary>
    /// Strength applies equally to X and Y.
    /// </summary>
    public static ShakeTweener DoShakeAnchorPos(this RectTransform rt, float duration, float strength = 100f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Tween.Register(new ShakeTweener(() => new Vector3(rt.AnchoredPosition, 0f), v => rt.AnchoredPosition = new Vector2(v.X, v.Y),
            duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut)).SetTarget(rt);

    /// <summary>
    /// Writes the whole colour, alpha included, so a `DoFade` running on the same graphic competes
    /// for the alpha.
    /// </summary>
    public static TweenerCore<Color> DoColor(this Graphic g, Color endValue, float duration)
        => Tween.To(() => g.Color, c => g.Color = c, endValue, duration).SetTarget(g);

    /// <summary>Tweens the graphic's alpha, keeping its colour.</summary>
    public static TweenerCore<float> DoFade(this Graphic g, float endAlpha, float duration)
        => Tween.ToAlpha(() => g.Color, c => g.Color = c, endAlpha, duration).SetTarget(g);

    /// <summary>
    /// The end value is clamped before the tween is built: 1.5 becomes 1.
    /// </summary>
    public static TweenerCore<float> DoFillAmount(this Image image, float endValue, float duration)
        => Tween.To(() => image.FillAmount, v => image.FillAmount = v, Math.Clamp(endValue, 0f, 1f), duration).SetTarget(image);

    /// <summary>
    /// The end alpha is passed on unclamped.
    /// </summary>
    public static TweenerCore<float> DoFade(this CanvasGroup group, float endAlpha, float duration)
        => Tween.To(() => group.Alpha, a => group.Alpha = a, endAlpha, duration).SetTarget(group);
}
