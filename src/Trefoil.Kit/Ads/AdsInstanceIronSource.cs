using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Ads;

/// <summary>The IronSource network's adapter, a placeholder: active when the remote configuration names "iron_source", it never shows anything.</summary>
public sealed class AdsInstanceIronSource : AdsInstancePlaceholder
{
    public const string PlatformName = "iron_source";

    /// <summary>Scene data: the network's application key.</summary>
    public string sdkKey = "";

    public override bool IsRemoteActive() => RemoteConfigHelper.GetValueString(RemoteConfigKey.mediation_platform) == PlatformName;
}
