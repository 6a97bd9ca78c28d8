namespace Trefoil.Kit.Ads;

/// <summary>The AppLovin MAX network's adapter, a placeholder: it never answers to the remote configuration and never shows anything.</summary>
public sealed class AdsInstanceMaxLovin : AdsInstancePlaceholder
{
    // Scene data, read by nothing in this build.
    public string bannerId = "";
    public string bannerId_ios = "";
    public string interstitialId = "";
    public string interstitialId_ios = "";
    public string videoId = "";
    public string videoId_ios = "";
    public string openId = "";
    public string openId_ios = "";
    public string nativeBannerId = "";
    public string nativeBannerId_ios = "";

    public override bool IsRemoteActive() => false;
}
