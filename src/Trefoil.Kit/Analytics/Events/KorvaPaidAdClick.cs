/*
 * Builds the paid_ad_click event from three text parameters, present even when blank, since
 * LogParameter turns a null string into empty text.
 */
namespace Trefoil.Kit.Analytics;

/// <summary>"paid_ad_click", posted by the ad adapter when an ad is clicked.</summary>
public sealed class KorvaPaidAdClick(AdTypeLog ad_format, string ad_placement, string fb_instance_id) : BaseKorvaAnalyticLog
{
    public AdTypeLog ad_format = ad_format;
    public string ad_placement = ad_placement;
    public string fb_instance_id = fb_instance_id;

    public override string EventName => nameof(EventNameEnum.paid_ad_click);

    /// <summary>
    /// The enum member's name is the value sent, so renaming one changes the reported format.
    /// </summary>
    public override List<LogParameter> GetParameters() =>
    [
        new(ParameterEnum.ad_format, ad_format.ToString()),
        new(ParameterEnum.ad_placement, ad_placement),
        new(ParameterEnum.fb_instance_id, fb_instance_id),
    ];
}
