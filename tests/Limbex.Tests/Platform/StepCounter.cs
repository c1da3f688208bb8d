using Limbex.Engine;

namespace Limbex.Tests.Platform;

/// <summary>Counts frames and physics steps and keeps a trace of the time values it saw.</summary>
public sealed class StepCounter : Behaviour
{
    public int Updates, FixedUpdates;
    public readonly List<string> Trace = new();

    protected internal override void FixedUpdate() => FixedUpdates++;

    protected internal override void Update()
    {
        Updates++;
        Trace.Add(FormattableString.Invariant($"{Time.FrameCount}:{Time.DeltaTime:R}:{Time.TimeSinceStart:R}:{FixedUpdates}"));
    }
}
