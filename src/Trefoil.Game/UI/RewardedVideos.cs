using System.Collections;
using Trefoil.Engine.Routines;
using Trefoil.Game.Board;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Core;

namespace Trefoil.Game.UI;

/// <summary>
/// The game's way to a rewarded video: asks the ad manager for one, and when the player closes it before it
/// earned its reward, says so in a short note instead of leaving them to wonder. The reward itself still comes
/// only from the ad manager, as the network reports it.
/// </summary>
public sealed class RewardedVideos : Singleton<RewardedVideos>
{
    public const string EARLY_CLOSE_NOTE = "Watch to the end to get your reward";
    /// <summary>Real seconds a video may take to come on screen; one that has not by then did not show.</summary>
    public const float OPEN_WAIT_SECONDS = 5f;
    /// <summary>Real seconds a reward may trail the video's close, as some networks report it, before the note shows.</summary>
    public const float REWARD_GRACE_SECONDS = 0.5f;

    public UIToast? notice;

    /// <summary>Shows a rewarded video when one is ready; <paramref name="reward"/> runs when it has been earned.</summary>
    public void Show(Action reward, string placement, params (string Name, string Value)[] logs)
    {
        if (Kernel.FindService<AdsManager>() is not { } ads) return;
        // Asked for even when none is ready, as the ad manager notes the placement either way.
        var showing = ads.IsVideoAdsReady();
        var earned = false;
        ads.ShowVideoAds(() =>
        {
            earned = true;
            reward();
        }, placement, logs);
        if (showing) StartRoutine(NoteEarlyClose(ads, () => earned));
    }

    private IEnumerator NoteEarlyClose(AdsManager ads, Func<bool> earned)
    {
        var giveUp = Engine.Time.RealTimeSinceStartup + OPEN_WAIT_SECONDS;
        yield return new WaitUntil(() => ads.IsVideoShowing() || earned() || Engine.Time.RealTimeSinceStartup >= giveUp);
        if (earned() || !ads.IsVideoShowing()) yield break;
        yield return new WaitUntil(() => !ads.IsVideoShowing());
        yield return new WaitRealSeconds(REWARD_GRACE_SECONDS);
        if (!earned()) notice?.Show(EARLY_CLOSE_NOTE);
    }
}
