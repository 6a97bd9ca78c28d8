/*
 * Assembles each result popup in the same order: a shared frame gives the component and its panel,
 * content is placed by offsets from the panel's centre, and buttons are wired to the popup's own
 * handlers. Nodes that the popup changes later are stored in its fields, while fixed texts are
 * only placed. Every public method deactivates the popup before returning it. Stars, Counter and
 * Confetti build the composite pieces, and the one PopupStyle passed in supplies the sprites and
 * fonts' layout.
 */
using System.Numerics;
using Trefoil.Engine.Effects;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Game.UI.Popups;

/// <summary>Builds the win, lose, almost-there, free-booster and end-of-tutorial popups, inactive, under the popup canvas.</summary>
public sealed class ResultPopupNodes(PopupStyle style)
{
    /// <summary>
    /// These names link the clips registered in Stars to the names given to the win popup, so both
    /// sides must use the same constants.
    /// </summary>
    public const string APPEAR_CLIP = "appear";
    public const string IDLE_CLIP = "idle";
    public const float ALMOST_THERE_BUTTON_DELAY = 0.45f;

    /// <summary>
    /// Panel sizes in canvas units. Children are placed from the centre, so half the size is the
    /// limit: the win panel's edges are at ±520 vertically, and its ribbon, centred at 500 and 200
    /// tall, covers everything from 400 up.
    /// </summary>
    private static readonly Vector2 WinSize = new(880, 1040);
    private static readonly Vector2 AlmostThereSize = new(880, 1000);
    private static readonly Vector2 LoseSize = new(860, 760);
    private static readonly Vector2 FreeItemSize = new(820, 900);
    private static readonly Vector2 EndTutSize = new(860, 820);
    private static readonly Vector2 BigButtonSize = new(560, 170);
    private static readonly Vector2 SmallButtonSize = new(460, 140);

    public UIPopupWin Win(SceneNode canvas)
    {
        var (popup, content) = Frame<UIPopupWin>(canvas, "PopupWin", WinSize, "WELL DONE!");

        // The top star is centred at 250 + 20 = 270 and is 240 tall, so at rest it ends at 390,
        // just under the ribbon's lower edge at 400.
        popup.winStarAnim = Stars(content.Node);
        popup.appearAnimStr = APPEAR_CLIP;
        popup.idleAnimStr = IDLE_CLIP;
        popup.textLevel = PopupStyle.Label(content.Node, "TextLevel", "", Text.DisplayFont, 56f, PopupStyle.InkColor, new Vector2(0, 90), new Vector2(760, 80));

        // The whole row is kept as well as its number, so icon and value can be moved or hidden
        // together.
        popup.coinObj = Counter(content.Node, "CoinObj", "Icon_Coin", new Vector2(0, -40), out var coin);
        popup.textCoin = coin;
        popup.timeObj = Counter(content.Node, "TimeObj", "Icon_Clock", new Vector2(0, -160), out var time);
        popup.textTime = time;

        var next = style.BigButton(content.Node, "BtnNext", "Button_Green", "NEXT", "Icon_Next", new Vector2(0, -360), BigButtonSize);
        next.OnClick += popup.OnNextLevelButtonClick;
        popup.playBtn = next.Node;

        // A child of the popup's root, not of the panel, and added after it, so the pieces fall in
        // front of the panel. It stays inactive here, and the shower starts only once its node is
        // activated.
        popup.confettiEffect = Confetti(popup.Node, "Confetti");
        popup.Node.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Replay is the only button added, so this popup offers no close button. Only the level label
    /// is handed to the popup; the message is fixed text.
    /// </summary>
    public UIPopupLose Lose(SceneNode canvas)
    {
        var (popup, content) = Frame<UIPopupLose>(canvas, "PopupLose", LoseSize, "OUT OF SPACE");
        popup.textLevel = PopupStyle.Label(content.Node, "TextLevel", "", Text.DisplayFont, 56f, PopupStyle.InkColor, new Vector2(0, 200), new Vector2(760, 80));
        PopupStyle.Label(content.Node, "Message", "The bar is full.\nTry this level again!", Text.TextFont, 46f, PopupStyle.SoftInkColor, new Vector2(0, 60), new Vector2(760, 160));
        style.BigButton(content.Node, "BtnReplay", "Button_Green", "REPLAY", "Icon_Replay", new Vector2(0, -200), BigButtonSize)
            .OnClick += popup.OnRePlayButtonClick;
        popup.Node.SetActive(false);
        return popup;
    }

    public UIPopupAlmostThere AlmostThere(SceneNode canvas)
    {
        var (popup, content) = Frame<UIPopupAlmostThere>(canvas, "PopupAlmostThere", AlmostThereSize, "ALMOST THERE!");
        popup.textLevel = PopupStyle.Label(content.Node, "TextLevel", "", Text.DisplayFont, 56f, PopupStyle.InkColor, new Vector2(0, 330), new Vector2(760, 80));
        style.Picture(content.Node, "Picture", "Booster_Hint", new Vector2(0, 245), new Vector2(160, 160));
        PopupStyle.Label(content.Node, "Message", "No space left in the bar!\nWatch a video to finish a match\nand keep playing.", Text.TextFont, 42f,
            PopupStyle.SoftInkColor, new Vector2(0, 85), new Vector2(780, 170));

        // Both buttons take their height from the popup's POS_REPLAY, with replay 100 units lower,
        // so changing that value moves the pair. Their rects are stored so that the popup can
        // reposition them.
        var revive = style.BigButton(content.Node, "BtnRevive", "Button_Green", "REVIVE", "Badge_Video", new Vector2(0, popup.POS_REPLAY), BigButtonSize);
        revive.OnClick += popup.OnReviveButtonClick;
        popup.btnRevive = RectTransform.Of(revive.Node);
        var replay = style.BigButton(content.Node, "BtnReplay", "Button_Orange", "REPLAY", "Icon_Replay", new Vector2(0, popup.POS_REPLAY - 100f), SmallButtonSize);
        replay.OnClick += popup.OnRePlayButtonClick;
        popup.btnReplay = RectTransform.Of(replay.Node);
        popup.timeDelay = ALMOST_THERE_BUTTON_DELAY;
        popup.Node.SetActive(false);
        return popup;
    }

    public UIPopupGetFreeItem GetFreeItem(SceneNode canvas)
    {
        var (popup, content) = Frame<UIPopupGetFreeItem>(canvas, "PopupGetFreeItem", FreeItemSize, "FREE BOOSTER");
        // The panel starts at the slid-out position instead of the centre, so it must be moved to
        // be seen after the popup is activated.
        content.AnchoredPosition = new Vector2(0, UIPopupBase.SLIDE_OUT_Y);
        style.CloseButton(content).OnClick += popup.OnCloseButtonClick;

        // Each sprite is stored at its EImgFree number, so a new kind needs both a slot in
        // iconSprs and an entry here.
        popup.iconSprs[(int)EImgFree.eShuffle] = style.Frame("Booster_Shuffle");
        popup.iconSprs[(int)EImgFree.eHint] = style.Frame("Booster_Hint");
        popup.iconSprs[(int)EImgFree.eUndo] = style.Frame("Booster_Undo");
        popup.iconImg = style.Picture(content.Node, "Icon", "Booster_Shuffle", new Vector2(0, 200), new Vector2(250, 250));
        // The badge is a child of the icon, so its offset counts from the icon's centre and it
        // follows the icon when that moves or scales.
        var count = style.Picture(popup.iconImg.Node, "Count", "Badge", new Vector2(100, -90), new Vector2(100, 100));
        popup.numberTxt = PopupStyle.Label(count.Node, "Number", "2", Text.DisplayFont, 52f, PopupStyle.CaptionColor, new Vector2(0, 4), new Vector2(100, 100));
        popup.itemTxt = PopupStyle.Label(content.Node, "ItemName", "SHUFFLE", Text.DisplayFont, 76f, PopupStyle.InkColor, new Vector2(0, -10), new Vector2(700, 100));
        // The popup gets no reference to this label, so its "two" does not follow numberTxt;
        // changing the amount means editing this text as well.
        PopupStyle.Label(content.Node, "Message", "Out of charges?\nWatch a video to get two for free!", Text.TextFont, 42f,
            PopupStyle.SoftInkColor, new Vector2(0, -130), new Vector2(740, 120));
        style.BigButton(content.Node, "BtnWatch", "Button_Green", "GET FREE", "Badge_Video", new Vector2(0, -310), BigButtonSize)
            .OnClick += popup.OnReviveButtonClick;
        popup.Node.SetActive(false);
        return popup;
    }

    public UIPopupEndTut EndTut(SceneNode canvas)
    {
        var (popup, content) = Frame<UIPopupEndTut>(canvas, "PopupEndTut", EndTutSize, "YOU'RE READY!");
        style.Picture(content.Node, "Star", "Star_Full", new Vector2(0, 200), new Vector2(200, 200));
        PopupStyle.Label(content.Node, "Message", "Tutorial complete!\nMatch three alike tiles\nto clear every board.", Text.TextFont, 44f,
            PopupStyle.SoftInkColor, new Vector2(0, -10), new Vector2(760, 180));
        style.BigButton(content.Node, "BtnPlay", "Button_Green", "PLAY", "Icon_Play", new Vector2(0, -250), BigButtonSize)
            .OnClick += popup.PlayGameOnClick;
        popup.ParticleSystem = Confetti(popup.Node, "Confetti").GetComponent<ConfettiShower>();
        // Behind the panel, so the pieces fall around it and never over its text.
        popup.ParticleSystem!.Node.SetSiblingIndex(0);
        // Confetti returns its node inactive. Switching on the node's own flag, while the popup is
        // about to be hidden, ties the shower to the popup: it starts each time the popup becomes
        // active, without a separate call.
        popup.ParticleSystem.Node.SetActive(true);
        popup.Node.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The popup comes back still active, so each caller has to hide it once its content is in
    /// place.
    /// </summary>
    private (T Popup, RectTransform Content) Frame<T>(SceneNode canvas, string name, Vector2 size, string title) where T : UIPopupBase, new() =>
        style.Popup<T>(canvas, name, size, title);

    /// <summary>The three stars of the win, with their appear and idle animations.</summary>
    private AnimationPlayer Stars(SceneNode content)
    {
        var stars = PopupStyle.Element(content, "WinStars", new Vector2(0, 250), new Vector2(700, 260)).Node;
        (Vector2 Position, float Size, float Turn)[] places = [(new(-230, -30), 180, 14), (new(0, 20), 240, 0), (new(230, -30), 180, -14)];
        var appear = new List<AnimationTrack>();
        var idle = new List<AnimationTrack>();
        for (var i = 0; i < places.Length; i++)
        {
            var name = "Star" + i;
            var star = style.Picture(stars, name, "Star_Full", places[i].Position, new Vector2(places[i].Size));
            star.Node.LocalRotation = places[i].Turn;
            // Each star starts 0.18 later than the one before. The third waits at zero scale until
            // 0.36, overshoots to 1.3 at 0.58, dips to 0.92 at 0.72 and settles at 0.82, within
            // the 0.9 clip. A fourth would settle at 1.0, so the clip and last keyframe would have
            // to be longer.
            var start = 0.18f * i;
            // The track finds its star by node name, so this must be the name the picture was
            // created with.
            appear.Add(new KeyframeTrack(name, AnimatedProperty.Scale,
            [
                new Keyframe(0f, Vector2.Zero), new Keyframe(start, Vector2.Zero), new Keyframe(start + 0.22f, new Vector2(1.3f)),
                new Keyframe(start + 0.36f, new Vector2(0.92f)), new Keyframe(start + 0.46f, Vector2.One), new Keyframe(0.9f, Vector2.One),
            ]));
            // The pulses ripple across the stars: the third peaks at 0.8 and rests from 1.2. Every
            // track begins and ends at scale one, which matches the end of the appear clip and
            // lets the idle clip repeat without a jump.
            var beat = 0.2f * i;
            idle.Add(new KeyframeTrack(name, AnimatedProperty.Scale,
            [
                new Keyframe(0f, Vector2.One), new Keyframe(0.4f + beat, new Vector2(1.08f)), new Keyframe(0.8f + beat, Vector2.One), new Keyframe(1.6f, Vector2.One),
            ]));
        }
        var player = stars.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip(APPEAR_CLIP, 0.9f, appear));
        player.AddClip(new AnimationClip(IDLE_CLIP, 1.6f, idle));
        return player;
    }

    /// <summary>An icon with a number beside it, centred as a pair.</summary>
    private SceneNode Counter(SceneNode content, string name, string icon, Vector2 position, out Text value)
    {
        // The icon spans -130 to -30 and the value's box -15 to 245, leaving a gap of 15. Left
        // alignment keeps that gap whatever the number's length.
        var row = PopupStyle.Element(content, name, position, new Vector2(420, 110)).Node;
        style.Picture(row, "Icon", icon, new Vector2(-80, 0), new Vector2(100, 100));
        value = PopupStyle.Label(row, "Value", "0", Text.DisplayFont, 68f, PopupStyle.InkColor, new Vector2(115, 6), new Vector2(260, 110), TextAnchor.MiddleLeft);
        return row;
    }

    private SceneNode Confetti(SceneNode root, string name)
    {
        // The node fills the popup because the shower reads its rect's size to spread the pieces
        // across the width and start them above the top edge.
        var node = UiBuilder.Fill(root, name).Node;
        node.AddComponent<ConfettiShower>().sprite = style.Frame("Confetti");
        node.SetActive(false);
        return node;
    }
}
