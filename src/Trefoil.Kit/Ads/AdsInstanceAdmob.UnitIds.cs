using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Ads;

// Unit ids, resolved at every request: the sample unit in test mode unless the remote configuration forbids it;
// else the PAM id when PAM is on and one is set; else the id for the player's level, falling back to the remote id
// and then to the configured one.
public sealed partial class AdsInstanceAdmob
{
    private readonly Dictionary<RemoteConfigKey, PlayerPrefRemoteString> _remoteIds = [];

    /// <summary>The unit id the next request of that format asks for.</summary>
    public string ResolveUnitId(Network.AdFormat format) => ResolveUnitId(AdmobFormatRules.Of(format));

    private string ResolveUnitId(AdmobFormatRules rules)
    {
        if (testAds && !forceDisableTestAds.Value) return rules.SampleUnitId;
        var configured = ConfiguredId(rules);
        if (rules.RemoteIdKey is not { } remoteKey || rules.PamKey is not { } pamKey || rules.ByLevelKey is not { } byLevelKey) return configured;

        if (!_remoteIds.TryGetValue(remoteKey, out var remote))
            _remoteIds[remoteKey] = remote = new PlayerPrefRemoteString(Engine.Prefs, remoteKey, configured);

        if (RemoteConfigHelper.GetValueBoolean(RemoteConfigKey.enabled_pam))
        {
            var pam = RemoteConfigHelper.GetValueString(pamKey, log: false);
            if (pam.Length > 0) return pam;
        }
        var stored = remote.Value;
        var level = Engine.Prefs.GetInt(SharedRemoteConfigController.UserLevelKey);
        return RemoteConfigController.Instance.GetValueByLevel(byLevelKey, level, stored.Length > 0 ? stored : configured);
    }

    private string ConfiguredId(AdmobFormatRules rules) => rules.Format switch
    {
        Network.AdFormat.Interstitial => interstitialId,
        Network.AdFormat.Rewarded => videoId,
        Network.AdFormat.RewardedInterstitial => rewardedInterstitialId,
        Network.AdFormat.AppOpen => openId,
        Network.AdFormat.Banner => bannerId,
        _ => nativeBannerId,
    };
}
