using System.Globalization;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Player;
using Trefoil.Game.Sound;

namespace Trefoil.Game.UI.Map;

/// <summary>
/// One level button of the map. Levels up to the furthest one reached are open (all of them when every level
/// is unlocked); the level in play has a look of its own; a locked level shows its padlock and takes no tap.
/// Tapping the level in play only lifts the home screen over it; any other open level starts afresh.
/// </summary>
public sealed class UISelectLevelItem : Component
{
    public const string NAME_PREFIX = "BtnLevel_";
    public static readonly Color OpenTextColor = Color.FromHex("#FFFFFF");
    public static readonly Color LockedTextColor = Color.FromHex("#5E5A68");

    public Button? levelBtn;
    /// <summary>Entry 0 open, entry 1 locked.</summary>
    public Sprite?[] btnSprs = new Sprite?[2];
    /// <summary>The look of the level in play.</summary>
    public Sprite? currentSpr;
    public Text? levelTxt;
    public LevelDataView? levelData;
    /// <summary>The map the button is on; it takes the taps only while it is open.</summary>
    public UIPopupLevels? map;

    private Image? _image;

    /// <summary>Shows the button for a level, or hides it when there is none (past the end of the season).</summary>
    public void Init(LevelDataView? data)
    {
        levelData = data;
        Node.SetActive(data != null);
        if (data == null) return;
        Node.Name = NAME_PREFIX + data.levelID.ToString(CultureInfo.InvariantCulture);
        if (levelTxt != null) levelTxt.Value = data.levelID.ToString(CultureInfo.InvariantCulture);
        RefreshUI();
    }

    public bool IsOpen => levelData is { } level && (GameDefine.UNLOCK_ALL_LEVELS || PlayerData.Instance.GetHighestLevelID() >= level.levelID);

    public bool IsCurrent => levelData is { } level && PlayerData.Instance.GetCurrentLevelID() == level.levelID;

    public void RefreshUI()
    {
        if (levelData == null) return;
        var open = IsOpen;
        _image ??= levelBtn?.GetComponent<Image>();
        if (_image != null) _image.Sprite = !open ? btnSprs[1] : IsCurrent && currentSpr != null ? currentSpr : btnSprs[0];
        if (levelBtn != null) levelBtn.Interactable = open;
        if (levelTxt != null) levelTxt.Color = open ? OpenTextColor : LockedTextColor;
    }

    public void OnButtonClick()
    {
        if (levelData is not { } level || !IsOpen || map is not { AcceptsTaps: true }) return;
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        ControllerLevel.Instance.EScreen = EScreenName.Ingame;
        if (IsCurrent) UIHomeController.Instance.CloseHomeUI();
        else GameManager.Instance.StartLevelManual(level.seasonID, level.seasonLevelID);
        map.HidePopup(true);
    }
}
