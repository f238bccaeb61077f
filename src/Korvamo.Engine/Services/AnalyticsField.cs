/*
 * Holds one tagged value: Kind says which of the value properties carries the data, and the others
 * stay at zero or null. The factory methods are the way in, as they pair each kind with its slot
 * through the private constructor.
 */
namespace Korvamo.Engine.Services;

/// <summary>One key-value field of an analytics event; a struct so events cost no boxing.</summary>
public readonly struct AnalyticsField
{
    private AnalyticsField(string key, AnalyticsFieldKind kind, long intValue, double floatValue, string? text)
    {
        // Runs for the factory methods only; default(AnalyticsField) skips it and has a null Key
        // with Kind Int.
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key;
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        TextValue = text;
    }

    public string Key { get; }
    public AnalyticsFieldKind Kind { get; }
    public long IntValue { get; }
    public double FloatValue { get; }
    public string? TextValue { get; }
    public bool BoolValue => IntValue != 0;

    public static AnalyticsField Int(string key, long value) => new(key, AnalyticsFieldKind.Int, value, 0, null);
    public static AnalyticsField Float(string key, double value) => new(key, AnalyticsFieldKind.Float, 0, value, null);
    /// <summary>
    /// A bool travels in IntValue as 1 or 0, and BoolValue reads it back.
    /// </summary>
    public static AnalyticsField Bool(string key, bool value) => new(key, AnalyticsFieldKind.Bool, value ? 1 : 0, 0, null);
    public static AnalyticsField Text(string key, string value) => new(key, AnalyticsFieldKind.Text, 0, 0, value ?? "");

    public override string ToString() => Kind switch
    {
        AnalyticsFieldKind.Int => $"{Key}={IntValue}",
        AnalyticsFieldKind.Float => $"{Key}={FloatValue}",
        AnalyticsFieldKind.Bool => $"{Key}={BoolValue}",
        _ => $"{Key}=\"{TextValue}\"",
    };
}
