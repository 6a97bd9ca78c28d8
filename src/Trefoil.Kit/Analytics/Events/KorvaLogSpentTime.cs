namespace Trefoil.Kit.Analytics;

/// <summary>"app_spent_time": milliseconds spent, sent as a double (of single precision, as every float parameter is).</summary>
public sealed class KorvaLogSpentTime(string placement, long time_msec) : BaseKorvaAnalyticLog
{
    public string placement = placement;
    public long time_msec = time_msec;

    public override string EventName => nameof(EventNameEnum.app_spent_time);

    public override List<LogParameter> GetParameters() =>
    [
        new(ParameterEnum.placement, placement),
        new(ParameterEnum.time_msec, (float)time_msec),
    ];
}
