/*
 * Builds the tutorial_begin event, whose one parameter is read from the mutable placement field
 * when the event is sent.
 */
namespace Trefoil.Kit.Analytics;

/// <summary>"tutorial_begin".</summary>
public sealed class KorvaLogTutorialBegin(string placement) : BaseKorvaAnalyticLog
{
    public string placement = placement;

    public override string EventName => nameof(EventNameEnum.tutorial_begin);

    public override List<LogParameter> GetParameters() => [new(ParameterEnum.placement, placement)];
}
