using System.Globalization;
using Trefoil.Engine.Resources;
using Trefoil.Engine.UI;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Sound;

namespace Trefoil.Game.UI.Popups;

/// <summary>
/// Offered when a booster with no charge left is pressed: two charges of it for a rewarded video. It sets no
/// screen marker, so the level timer keeps running behind it.
/// </summary>
public sealed class UIPopupGetFreeItem : UIPopupBase
{
    public const int ITEM_SHUFFLE = 1;
    public const int ITEM_HINT = 2;
    public const int ITEM_UNDO = 3;

    public Image? iconImg;
    public Text? itemTxt;
    public Text? numberTxt;
    /// <summary>The booster pictures, indexed by <see cref="EImgFree"/>.</summary>
    public Sprite?[] iconSprs = new Sprite?[3];
    /// <summary>The booster offered: 1 shuffle, 2 hint, 3 undo.</summary>
    public int currentItemID = ITEM_SHUFFLE;

    private int _shows;
    private bool _isOpen;

    public bool IsOpen => _isOpen;

    public override void ShowPopup(bool doFadeIn)
    {
        base.ShowPopup(doFadeIn);
        Mark(Popups.ShowPopup.GetFreeItem);
        _isOpen = true;
        _shows++;
        if (numberTxt != null) numberTxt.Value = GameDefine.NUMBER_GET_FREE_ITEM.ToString(CultureInfo.InvariantCulture);
        switch (currentItemID)
        {
            case ITEM_UNDO: ShowItem(EImgFree.eUndo, "UNDO"); break;
            case ITEM_HINT: ShowItem(EImgFree.eHint, "HINT"); break;
            case ITEM_SHUFFLE: ShowItem(EImgFree.eShuffle, "SHUFFLE"); break;
        }
        Node.SetActive(true);
        SlideInShow();
        FadeInPanelIf(doFadeIn);
    }

    /// <summary>Slides the offer away; the popup object stays active with its content off the screen.</summary>
    public override void HidePopup(bool doFadeOut)
    {
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        base.HidePopup(doFadeOut);
        _isOpen = false;
        var show = ++_shows;
        SlideOutHide(() => { if (show == _shows) FadeOutPanelIf(doFadeOut); });
        Mark(Popups.ShowPopup.None);
    }

    /// <summary>The close control: back to play without a video.</summary>
    public void OnCloseButtonClick()
    {
        if (_isOpen) HidePopup(true);
    }

    /// <summary>Asks for a rewarded video; the charges come only with its reward, while this offer is still open.</summary>
    public void OnReviveButtonClick()
    {
        if (!_isOpen) return;
        var show = _shows;
        var reward = (itemTxt?.Value ?? "").ToLowerInvariant();
        RewardedVideos.Instance.Show(() =>
        {
            if (!_isOpen || show != _shows) return;
            OnReviveItemSuccess();
            EventTracking.LogEventAppflyerShowVideoBooster();
        }, "get_booster", ("reward_booster", reward));
    }

    public void OnReviveItemSuccess()
    {
        var item = currentItemID;
        HidePopup(true);
        ControllerLevel.Instance.ReviveGetFreeItemPopup(item, GameDefine.NUMBER_GET_FREE_ITEM);
    }

    private void ShowItem(EImgFree picture, string name)
    {
        if (iconImg != null) iconImg.Sprite = iconSprs[(int)picture];
        if (itemTxt != null) itemTxt.Value = name;
    }
}
