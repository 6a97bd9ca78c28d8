namespace Trefoil.Kit.Analytics;

/// <summary>The mediation platform an ad came through; the member name is sent as "ad_platform".</summary>
public enum AdsPlatform
{
    applovinmax = 0,
    googleadmob = 1,
    ironsource = 2,
}
