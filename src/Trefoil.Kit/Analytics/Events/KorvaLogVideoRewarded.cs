namespace Trefoil.Kit.Analytics;

/// <summary>"video_rewarded", posted by the ad manager when a rewarded video grants its reward.</summary>
public sealed class KorvaLogVideoRewarded(string placement, int level = KorvaLogVideoRewarded.Unset, string mode = "", string item_type = "", string item_id = "")
    : BaseKorvaAnalyticLog
{
    /// <summary>The value of <see cref="level"/> that leaves it out.</summary>
    public const int Unset = int.MinValue;

    public string placement = placement;
    public int level = level;
    public string mode = mode;
    public string item_type = item_type;
    public string item_id = item_id;

    public override string EventName => nameof(EventNameEnum.video_rewarded);

    public override List<LogParameter> GetParameters()
    {
        var list = new List<LogParameter> { new(ParameterEnum.placement, placement) };
        if (level != Unset) list.Add(new LogParameter(ParameterEnum.level, level));
        AddIfNotEmpty(list, ParameterEnum.mode, mode);
        AddIfNotEmpty(list, ParameterEnum.item_type, item_type);
        AddIfNotEmpty(list, ParameterEnum.item_id, item_id);
        return list;
    }
}
