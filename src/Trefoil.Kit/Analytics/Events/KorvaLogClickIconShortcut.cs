/*
 * Carries one shortcut text, which is sent even when it is empty, as no check filters it out.
 */
namespace Trefoil.Kit.Analytics;

/// <summary>"click_icon_shortcut".</summary>
public sealed class KorvaLogClickIconShortcut(string shortcut) : BaseKorvaAnalyticLog
{
    public string shortcut = shortcut;

    public override string EventName => nameof(EventNameEnum.click_icon_shortcut);

    public override List<LogParameter> GetParameters() => [new(ParameterEnum.shortcut, shortcut)];
}
