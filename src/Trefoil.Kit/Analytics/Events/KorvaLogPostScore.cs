/*
 * Reports a score together with its level, both sent without a check, so a score of 0 goes out
 * too; the mode follows only when it is not empty.
 */
namespace Trefoil.Kit.Analytics;

/// <summary>"post_score".</summary>
public sealed class KorvaLogPostScore(int score, string level, string mode = "") : BaseKorvaAnalyticLog
{
    public int score = score;
    public string level = level;
    public string mode = mode;

    public override string EventName => nameof(EventNameEnum.post_score);

    public override List<LogParameter> GetParameters()
    {
        var list = new List<LogParameter> { new(ParameterEnum.score, score), new(ParameterEnum.level, level) };
        AddIfNotEmpty(list, ParameterEnum.mode, mode);
        return list;
    }
}
