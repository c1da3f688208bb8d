using System.Globalization;

namespace Limbex.Game.Services.Remote;

/// <summary>
/// One remote-configuration value as the service hands it out: text, read as a boolean, an integer or a
/// number on request. A text that is not of the asked type throws <see cref="FormatException"/>; the
/// Try forms answer false instead.
/// </summary>
public readonly struct ConfigValue
{
    private static readonly string[] s_true = { "1", "true", "t", "yes", "y", "on" };
    private static readonly string[] s_false = { "0", "false", "f", "no", "n", "off", "" };

    public ConfigValue(string text, ConfigValueSource source)
    {
        StringValue = text ?? "";
        Source = source;
    }

    public string StringValue { get; }
    public ConfigValueSource Source { get; }

    public bool BooleanValue => TryGetBoolean(out var b) ? b : throw new FormatException("The value is not a boolean.");
    public long LongValue => TryGetLong(out var l) ? l : throw new FormatException("The value is not a whole number.");
    public double DoubleValue => TryGetDouble(out var d) ? d : throw new FormatException("The value is not a number.");

    public bool TryGetBoolean(out bool value)
    {
        var t = StringValue.Trim();
        foreach (var s in s_true) if (string.Equals(t, s, StringComparison.OrdinalIgnoreCase)) { value = true; return true; }
        foreach (var s in s_false) if (string.Equals(t, s, StringComparison.OrdinalIgnoreCase)) { value = false; return true; }
        value = false;
        return false;
    }

    public bool TryGetLong(out long value)
        => long.TryParse(StringValue.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public bool TryGetInt(out int value)
        => int.TryParse(StringValue.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public bool TryGetDouble(out double value)
        => double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
