using Trefoil.Engine.Prefs;
using Trefoil.Kit.Core;

namespace Trefoil.Kit.RemoteConfig;

/// <summary>
/// How the program reads a remote configuration value. Order: the value fetched in this run (only while the
/// status is <see cref="ConfigFetchStatus.Fetched"/>), then the copy stored after the last successful fetch of
/// any run, then the built-in default. A fetched value that cannot be read as the asked type is reported and
/// the stored copy or default is used instead. With no default at all: 0, false or the empty text.
/// </summary>
public static class RemoteConfigHelper
{
    public static long GetValueInt(RemoteConfigKey key) => TryGetValueInt(key.ToString(), key, out var v) ? v : 0;
    public static long GetValueInt(string key) => TryGetValueInt(key, null, out var v) ? v : 0;

    public static double GetValueDouble(RemoteConfigKey key) => TryGetValueDouble(key.ToString(), key, out var v) ? v : 0;
    public static double GetValueDouble(string key) => TryGetValueDouble(key, null, out var v) ? v : 0;

    public static bool GetValueBoolean(RemoteConfigKey key) => TryGetValueBoolean(key.ToString(), key, out var v) && v;
    public static bool GetValueBoolean(string key) => TryGetValueBoolean(key, null, out var v) && v;

    public static string GetValueString(RemoteConfigKey key, bool log = true) =>
        TryGetValueString(key.ToString(), key, log, out var v) ? v : "";

    public static string GetValueString(string key) => TryGetValueString(key, null, true, out var v) ? v : "";

    /// <summary>Whether a value was fetched in this run and is non-empty.</summary>
    public static bool HasKey(string key) => TryGetFetched(key, out _);

    /// <summary>The value fetched in this run: only while the status is <see cref="ConfigFetchStatus.Fetched"/>, and only when non-empty.</summary>
    internal static bool TryGetFetched(string name, out RemoteConfigValue value)
    {
        value = RemoteConfigValue.Empty;
        if (SharedRemoteConfigController.FetchStatus != ConfigFetchStatus.Fetched) return false;
        value = RemoteConfigController.GetValue(name);
        return value.StringValue.Length > 0;
    }

    // The Try forms tell a real value from the "no default at all" fallback, so stored values are not
    // overwritten with 0 or empty text for a key that has no default.

    internal static bool TryGetValueInt(string name, RemoteConfigKey? key, out long value)
    {
        if (TryGetFetched(name, out var fetched))
        {
            if (fetched.TryGetLong(out value)) return true;
            ReportUnreadable(name, fetched, "an integer");
        }
        var d = FindDefault(name, key, log: true, out var store);
        value = d?.GetDefaultInt(store, true) ?? 0;
        return d != null;
    }

    internal static bool TryGetValueDouble(string name, RemoteConfigKey? key, out double value)
    {
        if (TryGetFetched(name, out var fetched))
        {
            if (fetched.TryGetDouble(out value)) return true;
            ReportUnreadable(name, fetched, "a number");
        }
        var d = FindDefault(name, key, log: true, out var store);
        value = d?.GetDefaultFloat(store, true) ?? 0;
        return d != null;
    }

    internal static bool TryGetValueBoolean(string name, RemoteConfigKey? key, out bool value)
    {
        if (TryGetFetched(name, out var fetched))
        {
            if (fetched.TryGetBoolean(out value)) return true;
            ReportUnreadable(name, fetched, "a boolean");
        }
        var d = FindDefault(name, key, log: true, out var store);
        value = d?.GetDefaultBoolean(store, true) ?? false;
        return d != null;
    }

    internal static bool TryGetValueString(string name, RemoteConfigKey? key, bool log, out string value)
    {
        if (TryGetFetched(name, out var fetched))
        {
            value = fetched.StringValue;
            return true;
        }
        var d = FindDefault(name, key, log, out var store);
        value = d?.GetDefaultString(store, true) ?? "";
        return d != null;
    }

    private static BaseRemoteConfigDefault? FindDefault(string name, RemoteConfigKey? key, bool log, out IPreferenceStore store)
    {
        var controller = RemoteConfigController.Instance;
        store = controller.Engine.Prefs;
        return key is { } k ? controller.GetDefault(k, log) : controller.GetDefault(name);
    }

    private static void ReportUnreadable(string name, RemoteConfigValue value, string expected) =>
        UIDebugLog.LogError($"remote config {name} is not {expected}: '{value.StringValue}'", LogType.Service);
}
