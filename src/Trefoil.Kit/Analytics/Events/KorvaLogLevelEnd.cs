/*
 * Gathers the outcome of one attempt in public fields that the caller fills in before posting.
 * GetParameters reads them anew on each call, so a later change shows in the next list.
 */
namespace Trefoil.Kit.Analytics;

/// <summary>"level_end": how a level attempt ended; "lose_cause" only for a loss.</summary>
public sealed class KorvaLogLevelEnd : BaseKorvaAnalyticLog
{
    /// <summary>The value of <see cref="score"/> and <see cref="highest_score"/> that leaves them out.</summary>
    public const int Unset = int.MinValue;

    /// <summary>
    /// The level is sent even when left empty, unlike the mode.
    /// </summary>
    public string level = "";
    public string mode = "";
    public int use_booster_count;
    public int play_time;
    public int move_count;
    public bool is_first_play;
    public bool success;
    public string lose_cause = "";
    /// <summary>
    /// Zero is a valid score, so int.MinValue marks a missing one: score = 0 is sent, an untouched
    /// field is not.
    /// </summary>
    public int score = Unset;
    public int highest_score = Unset;

    public override string EventName => nameof(EventNameEnum.level_end);

    public override List<LogParameter> GetParameters()
    {
        var list = new List<LogParameter> { new(ParameterEnum.level, level) };
        AddIfNotEmpty(list, ParameterEnum.mode, mode);
        list.Add(new LogParameter(ParameterEnum.use_booster_count, use_booster_count));
        list.Add(new LogParameter(ParameterEnum.play_time, play_time));
        list.Add(new LogParameter(ParameterEnum.move_count, move_count));
        if (score != Unset) list.Add(new LogParameter(ParameterEnum.score, score));
        if (highest_score != Unset) list.Add(new LogParameter(ParameterEnum.highest_score, highest_score));
        list.Add(Flag(ParameterEnum.success, success));
        list.Add(Flag(ParameterEnum.is_first_play, is_first_play));
        // A loss sends the cause even when it is empty, so the parameter is there for each loss; a
        // cause set on a win is ignored.
        if (!success) list.Add(new LogParameter(ParameterEnum.lose_cause, lose_cause));
        return list;
    }
}
