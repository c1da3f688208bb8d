/*
 * Holds one event parameter as a tagged value: each factory sets Kind and the one field that
 * matches it and leaves the others empty or zero, so a reader must look at Kind before picking a
 * field.
 */
namespace Limbex.Game.Services.Analytics;

/// <summary>One named parameter of an analytics event, with its type.</summary>
public readonly struct AnalyticsParameter
{
    public readonly string Name;
    public readonly AnalyticsParameterKind Kind;
    public readonly string TextValue;
    public readonly long IntegerValue;
    public readonly double RealValue;

    private AnalyticsParameter(string name, AnalyticsParameterKind kind, string text, long integer, double real)
    {
        Name = name;
        Kind = kind;
        TextValue = text;
        IntegerValue = integer;
        RealValue = real;
    }

    /// <summary>
    /// A null value becomes an empty string, so the text can be written without a null check.
    /// </summary>
    public static AnalyticsParameter Text(string name, string value) => new(name, AnalyticsParameterKind.Text, value ?? "", 0, 0);
    public static AnalyticsParameter Integer(string name, long value) => new(name, AnalyticsParameterKind.Integer, "", value, 0);
    public static AnalyticsParameter Real(string name, double value) => new(name, AnalyticsParameterKind.Real, "", 0, value);
}
