using Limbex.Engine;

namespace Limbex.Game.Core.Config;

/// <summary>A timer started by <see cref="GameManager.SetTimeLoading"/>: its owner and the running tween.</summary>
public class DataTimeLoading
{
    public object? Onwer;
    public TweenerCore<float>? tweenerCore;

    /// <summary>Stops the timer without completing it.</summary>
    public void Kill() => tweenerCore?.Kill(false);
}
