namespace Limbex.Engine;

/// <summary>How an <see cref="AnimationCurve"/> runs between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>A straight line from key to key.</summary>
    Linear,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
    /// <summary>A smooth curve through the keys (flat at the first and last key).</summary>
    Smooth,
}
