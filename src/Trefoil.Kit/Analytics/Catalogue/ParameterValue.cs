namespace Trefoil.Kit.Analytics;

/// <summary>Placement and screen names the ad manager sends; the member name is the text sent.</summary>
public enum ParameterValue
{
    IntersAds = 0,
    RewardedAds = 1,
    ad_break = 2,
}
