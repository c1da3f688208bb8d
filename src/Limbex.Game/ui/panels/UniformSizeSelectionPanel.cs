using Limbex.Engine;

namespace Limbex.Game.UI.Panels;

/// <summary>
/// A selection panel whose two size sliders size its target uniformly: moving one slider moves the other with it
/// (without notifying) and sets both scales to the value, keeping a mirrored target mirrored. The panel says what
/// it sizes and how the size is applied.
/// </summary>
public abstract class UniformSizeSelectionPanel<TSelf> : OpenOnceSelectionPanel<TSelf> where TSelf : UniformSizeSelectionPanel<TSelf>
{
    public void SetSizeX(float value) => ResizeUniform(value, sliderY);

    public void SetSizeY(float value) => ResizeUniform(value, sliderX);

    private void ResizeUniform(float value, Slider? other)
    {
        if (SizedTransform is not { } sized) return;
        SetSlider(other, value);
        ApplySize(Mirror(sized.LocalScale.X, value), value);
    }

    /// <summary>The transform whose scale the sliders size; null when there is nothing to size.</summary>
    protected virtual Transform? SizedTransform => ResizeTarget;

    /// <summary>Sizes the target to these scales (x already carries the target's mirror).</summary>
    protected abstract void ApplySize(float scaleX, float scaleY);
}
