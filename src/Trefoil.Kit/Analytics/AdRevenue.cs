namespace Trefoil.Kit.Analytics;

/// <summary>One paid ad impression as the attribution back end's ad-revenue add-on takes it.</summary>
/// <param name="MediationNetwork">The mediation network's code (AppLovin MAX 3, AdMob 1, ironSource 2).</param>
public sealed record AdRevenue(
    string NetworkName,
    int MediationNetwork,
    double Revenue,
    string CurrencyCode,
    IReadOnlyList<KeyValuePair<string, string>> ExtraValues);
