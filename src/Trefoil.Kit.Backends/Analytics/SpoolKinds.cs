/*
 * Holds the texts written unchanged as a line's "kind", so renaming one leaves lines already
 * spooled with the old text.
 */
namespace Trefoil.Kit.Backends.Analytics;

/// <summary>What a spooled line records.</summary>
public static class SpoolKinds
{
    public const string Event = "event";
    public const string UserProperty = "user_property";
    public const string UserId = "user_id";
    public const string AdRevenue = "ad_revenue";
    public const string CrashLog = "crash_log";
    public const string Exception = "exception";
}
