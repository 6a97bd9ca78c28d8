namespace Trefoil.Kit.Analytics;

/// <summary>An event object of any name with its own parameter list.</summary>
public sealed class CustomKorvaLog(string name, IEnumerable<LogParameter>? logs = null) : BaseKorvaAnalyticLog
{
    public readonly List<LogParameter> _logs = logs?.ToList() ?? [];
    public readonly string _name = name;

    public override string EventName => _name;

    public override List<LogParameter> GetParameters() => [.. _logs];
}
