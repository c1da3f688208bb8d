namespace Limbex.Engine;

/// <summary>
/// Tween shortcuts on world renderers and materials: colour and fade of sprite renderers and world text, and named
/// colour and float properties of a material. The renderer (or material) is the target.
/// </summary>
public static class RenderingTweens
{
    public static TweenerCore<Color> DoColor(this SpriteRenderer r, Color endValue, float duration)
        => Tween.To(() => r.Color, c => r.Color = c, endValue, duration).SetTarget(r);

    /// <summary>Tweens the renderer's alpha, keeping its colour.</summary>
    public static TweenerCore<float> DoFade(this SpriteRenderer r, float endAlpha, float duration)
        => Tween.ToAlpha(() => r.Color, c => r.Color = c, endAlpha, duration).SetTarget(r);

    public static TweenerCore<Color> DoColor(this TextMesh t, Color endValue, float duration)
        => Tween.To(() => t.Color, c => t.Color = c, endValue, duration).SetTarget(t);

    public static TweenerCore<float> DoFade(this TextMesh t, float endAlpha, float duration)
        => Tween.ToAlpha(() => t.Color, c => t.Color = c, endAlpha, duration).SetTarget(t);

    /// <summary>Tweens a named colour property of the material (its main colour when <paramref name="property"/> is null).</summary>
    public static TweenerCore<Color> DoColor(this Material m, Color endValue, string? property, float duration)
        => property is null
            ? Tween.To(() => m.Color, c => m.Color = c, endValue, duration).SetTarget(m)
            : Tween.To(() => m.GetColor(property), c => m.SetColor(property, c), endValue, duration).SetTarget(m);

    public static TweenerCore<float> DoFloat(this Material m, float endValue, string property, float duration)
        => Tween.To(() => m.GetFloat(property), v => m.SetFloat(property, v), endValue, duration).SetTarget(m);
}
