namespace Limbex.Engine;

/// <summary>What a haptic type feels like: pulses of a strength (0..1) and a length, with gaps between them.</summary>
public readonly record struct HapticPattern(int Pulses, float PulseSeconds, float GapSeconds, float Strength)
{
    public float TotalSeconds => Pulses * PulseSeconds + Math.Max(0, Pulses - 1) * GapSeconds;

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{Pulses} x {PulseSeconds * 1000f:0} ms at {Strength:0.##}, gap {GapSeconds * 1000f:0} ms");
}
