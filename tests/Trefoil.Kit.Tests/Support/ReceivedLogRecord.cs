namespace Trefoil.Kit.Tests.Support;

/// <summary>One OTLP log record as the test receiver decoded it, with its resource and scope.</summary>
public sealed record ReceivedLogRecord(
    int Request,
    IReadOnlyDictionary<string, object> Resource,
    string ScopeName,
    IReadOnlyDictionary<string, object> ScopeAttributes,
    string EventName,
    string Body,
    string TimeUnixNano,
    int SeverityNumber,
    IReadOnlyList<KeyValuePair<string, object>> Attributes)
{
    public string Uid => (string)Attribute("log.record.uid");
    public string InstallationId => (string)Resource["app.installation.id"];

    public object Attribute(string key) => Attributes.Single(a => a.Key == key).Value;
}
