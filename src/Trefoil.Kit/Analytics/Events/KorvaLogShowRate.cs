/*
 * Pairs two enum values and sends both as text. The opener goes out under its member name, but the
 * action goes through the convert table, because names such as "5_star" start with a digit and
 * cannot be C# identifiers.
 */
namespace Trefoil.Kit.Analytics;

/// <summary>"show_rate": who opened the rating prompt and what the player did there.</summary>
public sealed class KorvaLogShowRate(ShowRateOpenBy open_by, ShowRateAction action) : BaseKorvaAnalyticLog
{
    /// <summary>The text sent for each action.</summary>
    public static readonly IReadOnlyDictionary<ShowRateAction, string> convert = new Dictionary<ShowRateAction, string>
    {
        [ShowRateAction.open] = "open",
        [ShowRateAction.star_0] = "0_star",
        [ShowRateAction.rate_now] = "rate_now",
        [ShowRateAction.other_star] = "other_star",
        [ShowRateAction.star_5] = "5_star",
        [ShowRateAction.star_4] = "4_star",
        [ShowRateAction.close] = "close",
    };

    public ShowRateOpenBy open_by = open_by;
    public ShowRateAction action = action;

    public override string EventName => nameof(EventNameEnum.show_rate);

    /// <summary>
    /// An action without an entry in convert throws KeyNotFoundException here, so a new
    /// ShowRateAction member needs one too.
    /// </summary>
    public override List<LogParameter> GetParameters() =>
    [
        new(ParameterEnum.open_by, open_by.ToString()),
        new(ParameterEnum.action, convert[action]),
    ];
}
