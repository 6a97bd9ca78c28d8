namespace Trefoil.Kit.Analytics;

/// <summary>"cross_pro", without parameters of its own.</summary>
public sealed class KorvaLogCrossPromotion : BaseKorvaAnalyticLog
{
    public override string EventName => nameof(EventNameEnum.cross_pro);

    public override List<LogParameter> GetParameters() => [];
}
