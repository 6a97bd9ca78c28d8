using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Effects;
using Trefoil.Engine.Input;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Flow;
using Trefoil.Game.Sound;
using Trefoil.Game.Themes;
using Trefoil.Game.UI;

namespace Trefoil.Game.Board;

/// <summary>
/// The extra-slot button at the end of the bar: one more slot for a rewarded video, or for nothing on global
/// level 10, whose tutorial introduces it.
/// </summary>
public sealed class ButtonMoreBar : Component, IPointerClickHandler, IHoverTarget
{
    public const int TUTORIAL_LEVEL = 10;
    public const string REWARD_NAME = "more_space";
    /// <summary>How far below the button the merge effect plays, world units.</summary>
    public const float EFFECT_DROP = 0.8f;
    public const string EFFECT_CLIP = "animation";

    /// <summary>The advertisement badge on the button.</summary>
    public SceneNode? iconAds;

    /// <summary>The hand while the slot is on offer and play goes on.</summary>
    public PointerCursor Cursor =>
        Engine.Run.Find<ControllerLevel>() is { nMoreBar: 1, isShowPopupAlmostThere: false, isShowPopupWin: false } ? PointerCursor.Hand : PointerCursor.Default;

    /// <summary>Brightens the button while hovered, as the interface's buttons do.</summary>
    public void ShowHover(bool hovered)
    {
        if (GetComponent<SpriteRenderer>() is { } picture) picture.Highlight = hovered ? Button.HoverHighlight : 0f;
    }

    public void OnPointerClick(PointerEventData e)
    {
        var board = ControllerLevel.Instance;
        if (board == null || board.nMoreBar != 1 || board.isShowPopupAlmostThere || board.isShowPopupWin) return;
        if ((GameManager.Instance?.nLevel ?? 0) == TUTORIAL_LEVEL)
        {
            AddMoreBarTutLevel10();
            return;
        }
        var version = board.BoardVersion;
        RewardedVideos.Instance.Show(() =>
        {
            // Granted only on the board it was asked for, and only while the slot is still on offer.
            if (ControllerLevel.Instance is not { } current || current.BoardVersion != version || current.nMoreBar != 1) return;
            AddMoreBarSuccess();
            EventTracking.LogEventAppflyerShowVideoBooster();
        }, "get_booster", ("reward_booster", REWARD_NAME));
    }

    public void AddMoreBarTutLevel10()
    {
        AddMoreBarSuccess();
        if (GameManager.Instance is { } game) game.TutLevel10 = true;
    }

    /// <summary>The bar grows to eight slots, with the merge effect playing where the button was.</summary>
    public void AddMoreBarSuccess()
    {
        SoundManager.Instance?.PlaySound(TypeAudio.Eff_Button);
        var board = ControllerLevel.Instance;
        board?.MoreBar(0, board.btnMoreBarScale);
        if (ThemeManager.Instance?.tileEffect is not { } template) return;
        var p = Node.WorldPosition;
        var pool = Engine.Pool;
        var effect = pool.SpawnOutside(template, new Vector3(p.X, p.Y - EFFECT_DROP, p.Z));
        var animation = effect.GetComponentInChildren<AnimationPlayer>();
        animation?.Play(EFFECT_CLIP, 0, false);
        // The button goes inactive before the effect ends (its routines with it), so the board gives the effect back.
        var duration = animation?.GetDuration(EFFECT_CLIP) ?? 0f;
        if (board != null) board.Invoke(duration, () => pool.Despawn(effect));
        else pool.Despawn(effect);
    }

    public void IconAds(bool show) => iconAds?.SetActive(show);

    public void ClearData()
    {
        if (GameManager.Instance is { } game) game.TutLevel10 = false;
    }
}
