/*
 * Reports the level reached, which is sent as text even if empty, and adds the character only when
 * one was given, so the list has one or two entries.
 */
namespace Trefoil.Kit.Analytics;

/// <summary>"level_up".</summary>
public sealed class KorvaLogLevelUp(string level, string character = "") : BaseKorvaAnalyticLog
{
    public string level = level;
    public string character = character;

    public override string EventName => nameof(EventNameEnum.level_up);

    public override List<LogParameter> GetParameters()
    {
        var list = new List<LogParameter> { new(ParameterEnum.level, level) };
        AddIfNotEmpty(list, ParameterEnum.character, character);
        return list;
    }
}
