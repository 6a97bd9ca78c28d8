/*
 * Builds the tutorial_complete event; a queued instance reads placement only at sending, so
 * changing the field before then changes the event.
 */
namespace Trefoil.Kit.Analytics;

/// <summary>"tutorial_complete".</summary>
public sealed class KorvaLogTutorialComplete(string placement) : BaseKorvaAnalyticLog
{
    public string placement = placement;

    public override string EventName => nameof(EventNameEnum.tutorial_complete);

    public override List<LogParameter> GetParameters() => [new(ParameterEnum.placement, placement)];
}
