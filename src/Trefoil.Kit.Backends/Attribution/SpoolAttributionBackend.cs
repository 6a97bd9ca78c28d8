using Trefoil.Kit.Analytics;
using Trefoil.Kit.Backends.Analytics;

namespace Trefoil.Kit.Backends.Attribution;

/// <summary>
/// The attribution back end of the desktop: attribution events, the customer user id and ad revenue are spool
/// lines with the source "attribution", uploaded with the analytics ones; conversion data comes from a document.
/// </summary>
public sealed class SpoolAttributionBackend(SpoolAppender appender, ConversionDataReader conversionData) : IAttributionBackend
{
    public void SetCustomerUserId(string id) => Append(SpoolKinds.UserId, "customer_user_id", [new("value", id)]);

    public void SendEvent(string name, IReadOnlyList<KeyValuePair<string, string>> values) =>
        Append(SpoolKinds.Event, name, [.. values.Select(v => new AnalyticsParameter(v.Key, v.Value))]);

    public void LogAdRevenue(AdRevenue revenue) => Append(SpoolKinds.AdRevenue, "ad_revenue",
    [
        new("network", revenue.NetworkName),
        new("mediation_network", (long)revenue.MediationNetwork),
        new("revenue", revenue.Revenue),
        new("currency", revenue.CurrencyCode),
        .. revenue.ExtraValues.Select(v => new AnalyticsParameter(v.Key, v.Value)),
    ]);

    public Task<ConversionDataResult> GetConversionDataAsync(CancellationToken cancellationToken = default) =>
        conversionData.ReadAsync(cancellationToken);

    private void Append(string kind, string name, AnalyticsParameter[] parameters) =>
        appender.Append(SpoolSources.Attribution, kind, name, parameters);
}
