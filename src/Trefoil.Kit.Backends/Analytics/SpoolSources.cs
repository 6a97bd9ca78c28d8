namespace Trefoil.Kit.Backends.Analytics;

/// <summary>Which back end a spooled line is for; exported as the log records' scope.</summary>
public static class SpoolSources
{
    public const string Analytics = "analytics";
    public const string Attribution = "attribution";
}
