using Trefoil.Engine.Logging;

namespace Trefoil.Kit.Backends.Otlp;

/// <summary>
/// The attribution back end's developer key. It travels only in the <see cref="HeaderName"/> request header of
/// uploads that carry attribution lines; it is never logged, spooled or shown, and <see cref="ToString"/> says
/// only that a key is set.
/// </summary>
public sealed class AttributionKey
{
    public const string HeaderName = "X-Attribution-Key";
    public const string EnvironmentVariable = "TREFOIL_ATTRIBUTION_KEY";
    public const int UsualLength = 22;

    private AttributionKey(string value) => Value = value;

    internal string Value { get; }

    /// <summary>
    /// The key from a setting, white space removed; null when none is set or when what is left cannot travel in
    /// a header (control or non-ASCII characters), which is logged without the key.
    /// </summary>
    public static AttributionKey? FromSetting(string? setting)
    {
        if (string.IsNullOrEmpty(setting)) return null;
        var value = string.Concat(setting.Where(c => !char.IsWhiteSpace(c)));
        if (value.Length == 0) return null;
        if (!value.All(c => c is > ' ' and <= '~'))
        {
            Log.Warning("The attribution key has characters a request header cannot carry; attribution lines are uploaded without it.");
            return null;
        }
        if (value.Length != UsualLength || !value.All(char.IsAsciiLetterOrDigit))
            Log.Warning($"The attribution key is not {UsualLength} letters and digits, as such keys are; it is used as given.");
        return new AttributionKey(value);
    }

    public override string ToString() => "(attribution key set)";
}
