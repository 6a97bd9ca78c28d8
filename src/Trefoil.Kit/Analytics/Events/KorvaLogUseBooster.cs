/*
 * Builds the use_booster event from name and level, with mode passed through a check for empty
 * text.
 */
namespace Trefoil.Kit.Analytics;

/// <summary>"use_booster".</summary>
public sealed class KorvaLogUseBooster(string name, string level, string mode = "") : BaseKorvaAnalyticLog
{
    public string name = name;
    public string level = level;
    public string mode = mode;

    public override string EventName => nameof(EventNameEnum.use_booster);

    public override List<LogParameter> GetParameters()
    {
        // Each call needs a fresh list, because Send appends the connection type and extra
        // parameters to it.
        var list = new List<LogParameter> { new(ParameterEnum.name, name), new(ParameterEnum.level, level) };
        AddIfNotEmpty(list, ParameterEnum.mode, mode);
        return list;
    }
}
