namespace Limbex.Game.Core.Events;

/// <summary>The payload of template-bound events that carry one number.</summary>
public sealed class DataFloatEvent
{
    public float data;

    public DataFloatEvent(float value) => data = value;
}
