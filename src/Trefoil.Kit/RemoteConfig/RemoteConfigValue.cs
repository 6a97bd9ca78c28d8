using System.Globalization;

namespace Trefoil.Kit.RemoteConfig;

/// <summary>One value of the back end as text, readable as a 64-bit integer, a double or a bool.</summary>
public readonly record struct RemoteConfigValue(string StringValue, ValueSource Source)
{
    public static readonly RemoteConfigValue Empty = new("", ValueSource.Static);

    public bool TryGetLong(out long value) =>
        long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public bool TryGetDouble(out double value) =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>"true"/"false" in any letter case, or "1"/"0".</summary>
    public bool TryGetBoolean(out bool value)
    {
        var text = StringValue.Trim();
        if (bool.TryParse(text, out value)) return true;
        if (text == "1") { value = true; return true; }
        if (text == "0") { value = false; return true; }
        value = false;
        return false;
    }
}
