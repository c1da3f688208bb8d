using Limbex.Engine;

namespace Limbex.Game.Content.Effects;

/// <summary>
/// A looping stream of pixel particles under a parent (rain under a cloud, snow over the view, the sparks of a
/// zone): where it comes from, how dense, how it falls and its two colours; the callers set what differs.
/// </summary>
public static class PixelShower
{
    /// <summary>A child named <paramref name="name"/> carrying the stream; it plays on creation unless told not to.</summary>
    public static ParticleSystem Under(Transform parent, string name, Color32 a, Color32 b, int rate, float lifetime,
        float speedMin, float speedMax, float coneDegrees, float radius, float sizeMin, float sizeMax, float gravity, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Texture = EffectTemplates.PixelDot;
        ps.Loop = true;
        ps.RateOverTime = rate;
        ps.MaxParticles = Math.Max(1, (int)MathF.Ceiling(rate * lifetime * 1.2f));
        ps.StartLifetime = lifetime;
        ps.StartSpeedMin = speedMin;
        ps.StartSpeedMax = speedMax;
        ps.ConeAngle = coneDegrees;
        ps.ShapeRadius = radius;
        ps.StartSizeMin = sizeMin;
        ps.StartSizeMax = sizeMax;
        ps.StartColor = a;
        ps.StartColor2 = b;
        ps.GravityModifier = gravity;
        ps.SortingOrder = order;
        return ps;
    }
}
