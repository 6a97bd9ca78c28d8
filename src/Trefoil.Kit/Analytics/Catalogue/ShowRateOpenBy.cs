namespace Trefoil.Kit.Analytics;

/// <summary>Who opened the rating prompt; the member name is sent as "open_by".</summary>
public enum ShowRateOpenBy
{
    user = 0,
    auto = 1,
}
