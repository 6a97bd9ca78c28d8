namespace Trefoil.Kit.Analytics;

/// <summary>The type an analytics parameter keeps on its way to the back end.</summary>
public enum AnalyticsValueKind
{
    String,
    Long,
    Double,
    Bool,
}
