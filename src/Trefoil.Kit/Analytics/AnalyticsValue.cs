/*
 * Holds one value of four possible types in a single struct, with a kind tag that says which slot
 * is live. The Of factories and the implicit conversions are the way in, and they fill one slot
 * and leave the others at null, zero or false. The As properties check the tag before they hand
 * out a slot, while ToString accepts every kind. Because record equality compares the tag and all
 * slots, Of(5L) and Of(5.0) are not equal.
 */
using System.Globalization;

namespace Trefoil.Kit.Analytics;

/// <summary>One typed parameter value: a text, a 64-bit integer, a double or a boolean.</summary>
public readonly record struct AnalyticsValue
{
    private AnalyticsValue(AnalyticsValueKind kind, string? text, long integer, double real, bool flag)
    {
        Kind = kind;
        _text = text;
        _integer = integer;
        _real = real;
        _flag = flag;
    }

    private readonly string? _text;
    private readonly long _integer;
    private readonly double _real;
    private readonly bool _flag;

    public AnalyticsValueKind Kind { get; }

    /// <summary>
    /// A null text is stored as the empty string, so a value made here has text to return from
    /// AsString and ToString.
    /// </summary>
    public static AnalyticsValue Of(string text) => new(AnalyticsValueKind.String, text ?? "", 0, 0, false);
    public static AnalyticsValue Of(long integer) => new(AnalyticsValueKind.Long, null, integer, 0, false);
    public static AnalyticsValue Of(double real) => new(AnalyticsValueKind.Double, null, 0, real, false);
    public static AnalyticsValue Of(bool flag) => new(AnalyticsValueKind.Bool, null, 0, 0, flag);

    public static implicit operator AnalyticsValue(string text) => Of(text);
    /// <summary>
    /// An int argument also lands here, since C# prefers long over double for it: 5 becomes a Long,
    /// 5.0 a Double.
    /// </summary>
    public static implicit operator AnalyticsValue(long integer) => Of(integer);
    public static implicit operator AnalyticsValue(double real) => Of(real);
    public static implicit operator AnalyticsValue(bool flag) => Of(flag);

    /// <summary>
    /// No conversion between kinds takes place: asking a Long for its text throws, and only
    /// ToString gives text for it.
    /// </summary>
    public string AsString => Kind == AnalyticsValueKind.String ? _text! : throw WrongKind(AnalyticsValueKind.String);
    public long AsLong => Kind == AnalyticsValueKind.Long ? _integer : throw WrongKind(AnalyticsValueKind.Long);
    public double AsDouble => Kind == AnalyticsValueKind.Double ? _real : throw WrongKind(AnalyticsValueKind.Double);
    public bool AsBool => Kind == AnalyticsValueKind.Bool ? _flag : throw WrongKind(AnalyticsValueKind.Bool);

    /// <summary>The value as invariant text ("True"/"False" for a boolean, round-trip digits for a double).</summary>
    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.String => _text!,
        AnalyticsValueKind.Long => _integer.ToString(CultureInfo.InvariantCulture),
        AnalyticsValueKind.Double => _real.ToString("R", CultureInfo.InvariantCulture),
        _ => _flag ? "True" : "False",
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so that the properties can use it in a throw
    /// expression.
    /// </summary>
    private InvalidOperationException WrongKind(AnalyticsValueKind asked) =>
        new($"The value is a {Kind}, not a {asked}.");
}
