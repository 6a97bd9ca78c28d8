using System.Collections;
using Trefoil.Engine;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Routines;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Kit.Core;

/// <summary>
/// The full-screen cover the ad manager raises around an interstitial: it fades in, holds while the ad shows,
/// runs the action that continues the game behind it, and fades out. It lives above everything, survives scene
/// loads, and hides itself after a safety time however the ad flow went.
/// </summary>
public sealed class LoadingTransition : Component
{
    public const int SORTING_ORDER = 999;
    public const float FADE_SECONDS = 0.3f;
    public const string DELAY_AFTER_IN_LOAD_BEFORE_ADS = "delay_after_in_load_before_ads";
    public const string DELAY_AFTER_ADS_TO_ACTION = "delay_after_ads_to_action";
    public const float DEFAULT_DELAY_AFTER_IN_LOAD_BEFORE_ADS = 1f;
    public const float DEFAULT_DELAY_AFTER_ADS_TO_ACTION = 0.5f;

    /// <summary>Cover variants; <see cref="Show"/> activates one of them.</summary>
    public SceneNode[] activeOnShows = [];
    /// <summary>Swallows taps while the cover is in.</summary>
    public InputBlocker? graphicRaycaster;
    public CanvasGroup? canvasGroup;
    public PlayerPrefRemoteFloat? delay_after_in_load_before_ads;
    public PlayerPrefRemoteFloat? delay_after_ads_to_action;
    public bool _register;

    /// <summary>The registered transition of the current run; null while none is registered, which the ad flow checks.</summary>
    public static LoadingTransition? Instance => RunContext.Current.Find<LoadingTransition>();

    protected override void Awake()
    {
        delay_after_in_load_before_ads ??= new PlayerPrefRemoteFloat(Engine.Prefs, DELAY_AFTER_IN_LOAD_BEFORE_ADS, DEFAULT_DELAY_AFTER_IN_LOAD_BEFORE_ADS);
        delay_after_ads_to_action ??= new PlayerPrefRemoteFloat(Engine.Prefs, DELAY_AFTER_ADS_TO_ACTION, DEFAULT_DELAY_AFTER_ADS_TO_ACTION);
        CheckRegister();
    }

    /// <summary>Registers the transition unless it already is.</summary>
    public void CheckRegister()
    {
        if (!_register) Register();
    }

    /// <summary>Activates the cover with variant <paramref name="index"/> (clamped below at 0; at or past the last, none).</summary>
    public void Show(int index)
    {
        Node.SetActive(true);
        var chosen = Math.Clamp(index, 0, activeOnShows.Length);
        for (var i = 0; i < activeOnShows.Length; i++) activeOnShows[i].SetActive(i == chosen);
    }

    public void Hide() => Node.SetActive(false);

    /// <summary>The cover is up (fading in, holding or fading out).</summary>
    public bool IsShowing => Node.ActiveSelf;

    /// <summary>Shows the cover, fades it in over <see cref="FADE_SECONDS"/> of real time, then holds before the ad.</summary>
    public IEnumerator LoadingIn(int index)
    {
        Show(index);
        SetAlpha(0f);
        if (graphicRaycaster != null) graphicRaycaster.Enabled = true;
        var elapsed = 0f;
        while (elapsed < FADE_SECONDS)
        {
            yield return null;
            elapsed += Engine.Time.UnscaledDeltaTime;
            SetAlpha(elapsed / FADE_SECONDS);
        }
        yield return new WaitRealSeconds(DelayBeforeAds);
    }

    /// <summary>Waits, runs the action behind the cover, then fades the cover out and hides it.</summary>
    public IEnumerator LoadingOut(Action? actionAfterShow)
    {
        yield return new WaitRealSeconds(DelayAfterAds);
        if (actionAfterShow != null)
        {
            // The cover must still go away when the game's continuation fails.
            try { actionAfterShow(); }
            catch (Exception e) { Log.Exception("Action after the loading cover failed", e); }
        }
        if (graphicRaycaster != null) graphicRaycaster.Enabled = false;
        var elapsed = 0f;
        while (elapsed < FADE_SECONDS)
        {
            yield return null;
            elapsed += Engine.Time.UnscaledDeltaTime;
            SetAlpha(1f - elapsed / FADE_SECONDS);
        }
        Hide();
    }

    protected override void OnEnable() => StartRoutine(SafetyHide());

    protected override void OnDestroy() => Engine.Run.Remove(this);

    private float DelayBeforeAds => delay_after_in_load_before_ads?.Value ?? DEFAULT_DELAY_AFTER_IN_LOAD_BEFORE_ADS;

    private float DelayAfterAds => delay_after_ads_to_action?.Value ?? DEFAULT_DELAY_AFTER_ADS_TO_ACTION;

    private void Register()
    {
        Engine.Run.Register(this);
        _register = true;
        if (GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = SORTING_ORDER;
        Hide();
        Engine.Scenes.DontDestroyOnLoad(Node);
    }

    // Bounds how long the cover can stay up when the ad flow never takes it down.
    private IEnumerator SafetyHide()
    {
        yield return new WaitRealSeconds(2 * DelayBeforeAds + 1);
        Hide();
    }

    private void SetAlpha(float alpha)
    {
        if (canvasGroup != null) canvasGroup.Alpha = Math.Clamp(alpha, 0f, 1f);
    }
}
