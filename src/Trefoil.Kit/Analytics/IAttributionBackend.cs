namespace Trefoil.Kit.Analytics;

/// <summary>
/// The attribution back end with its ad-revenue add-on. Every call returns at once and never throws. Safe to
/// call from any thread.
/// </summary>
public interface IAttributionBackend
{
    void SetCustomerUserId(string id);

    /// <summary>An attribution event with text values, kept in the order given.</summary>
    void SendEvent(string name, IReadOnlyList<KeyValuePair<string, string>> values);

    void LogAdRevenue(AdRevenue revenue);

    /// <summary>Reads the install's conversion data off the calling thread; the result comes back on a worker thread.</summary>
    Task<ConversionDataResult> GetConversionDataAsync(CancellationToken cancellationToken = default);
}
