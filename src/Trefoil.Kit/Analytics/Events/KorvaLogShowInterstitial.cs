namespace Trefoil.Kit.Analytics;

/// <summary>"show_interstitial" as the ad manager posts it when an interstitial is shown.</summary>
public sealed class KorvaLogShowInterstitial(string placement, int level = KorvaLogShowInterstitial.Unset, string mode = "") : BaseKorvaAnalyticLog
{
    /// <summary>The value of <see cref="level"/> that leaves it out.</summary>
    public const int Unset = int.MinValue;

    public string placement = placement;
    public int level = level;
    public string mode = mode;

    public override string EventName => nameof(EventNameEnum.show_interstitial);

    public override List<LogParameter> GetParameters()
    {
        var list = new List<LogParameter> { new(ParameterEnum.placement, placement) };
        if (level != Unset) list.Add(new LogParameter(ParameterEnum.level, level));
        AddIfNotEmpty(list, ParameterEnum.mode, mode);
        return list;
    }
}
