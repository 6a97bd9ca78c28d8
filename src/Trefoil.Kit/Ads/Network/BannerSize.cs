namespace Trefoil.Kit.Ads.Network;

/// <summary>A banner's size in density-independent points.</summary>
public readonly record struct BannerSize(int Width, int Height)
{
    /// <summary>The medium rectangle, 300 by 250 points.</summary>
    public static readonly BannerSize MediumRectangle = new(300, 250);
}
