namespace Trefoil.Kit.Ads.Network;

/// <summary>How exact a paid impression's value is.</summary>
public enum AdValuePrecision
{
    UNKNOWN = 0,
    ESTIMATED = 1,
    PUBLISHER_PROVIDED = 2,
    PRECISE = 3,
}
