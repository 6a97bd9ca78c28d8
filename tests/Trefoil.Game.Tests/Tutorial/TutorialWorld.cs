using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Resources;
using Trefoil.Engine.UI;
using Trefoil.Engine;
using Trefoil.Game.Board.Tutorial;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Player;
using Trefoil.Game.Scenes;
using Trefoil.Game.UI;

namespace Trefoil.Game.Tests.Tutorial;

/// <summary>
/// The game's main scene with the shipped content on a headless host, launched as the app launches it. The
/// player acts only through the pointer: presses and releases on a tile's or a button's place on the screen.
/// </summary>
internal sealed class TutorialWorld
{
    public const float Frame = 1f / 60f;

    private TutorialWorld(IPreferenceStore prefs, int width, int height)
    {
        Prefs = prefs;
        Host = HeadlessHost.Create(prefs);
        Engine.Screen.SetSize(width, height);
        var resources = new ResourceLoader(ResourceLoader.FindAssetsRoot());
        Engine.Scenes.Register(MainScene.Name, scene => MainScene.Build(scene, resources, new Random(11)));
        Engine.Scenes.LoadScene(MainScene.Name);
    }

    /// <summary>A fresh install (or, with <paramref name="tutorialDone"/>, one that has left the tutorial), launched and past its first frames.</summary>
    public static TutorialWorld Launch(int width = 540, int height = 960, IPreferenceStore? prefs = null, bool tutorialDone = false)
    {
        prefs ??= new MemoryPreferenceStore();
        if (tutorialDone) prefs.SetInt(GameManager.KEY_TUT, 1);
        var world = new TutorialWorld(prefs, width, height);
        world.Host.StepSeconds(1.0);
        return world;
    }

    /// <summary>The next launch on the same store.</summary>
    public TutorialWorld Relaunch() => Launch(Engine.Screen.Width, Engine.Screen.Height, Prefs);

    public IPreferenceStore Prefs { get; }
    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public ControllerLevel Board => ControllerLevel.Instance!;
    public ControllerTutorial Tutorial => ControllerTutorial.Instance!;
    public GameManager Game => GameManager.Instance!;
    public ControllerUIGamePlay Hud => ControllerUIGamePlay.Instance!;
    public PlayerData Player => PlayerData.Instance!;
    public Hand Hand => Tutorial.hand!;
    public TextContent Texts => Tutorial.panelTextContent!;

    public IEnumerable<ItemBase> Tiles => Board.boardLayers.SelectMany(layer => layer.listItems);
    public IEnumerable<ItemBase> FreeTiles => Tiles.Where(t => t.interactable);
    public IEnumerable<ItemBase> CoveredTiles => Tiles.Where(t => !t.interactable && !t.isMoveToBar && t.Node.ActiveInHierarchy);

    public ItemBase Tile(int layer, int row, int column) =>
        Board.boardLayers[layer].listItems.Single(t => t.r == row && t.c == column);

    public (string Title, string Content) Text => (Texts.txtTitle!.Value, Texts.txtContent!.Value);

    public Vector2 ScreenPointOf(ItemBase tile) => Board.boardCamera!.WorldToScreen(tile.Node.WorldPosition);

    /// <summary>Presses and releases the pointer on a screen point, one frame each.</summary>
    public void TapAt(Vector2 point)
    {
        Engine.Input.PointerMove(point);
        Engine.Input.PointerDown(point);
        Host.StepFrames(1);
        Engine.Input.PointerUp(point);
        Host.StepFrames(1);
    }

    public void Tap(ItemBase tile) => TapAt(ScreenPointOf(tile));

    /// <summary>Taps the centre of a UI element's rect on the screen.</summary>
    public void Tap(RectTransform ui) => TapAt(ui.ScreenRect.Center);

    public void Tap(Button button) => Tap(RectTransform.Of(button.Node));

    /// <summary>Taps a tile and lets its flight and any merge finish.</summary>
    public void Pick(ItemBase tile)
    {
        Tap(tile);
        Host.StepSeconds(0.8);
    }

    public List<Button> BoosterButtons => Board.BoosterController!.booster;

    public bool[] BoosterButtonsShown => BoosterButtons.Select(b => b.Node.ActiveSelf).ToArray();

    /// <summary>Whether the hand is shown with its fingertip on the tile.</summary>
    public bool HandPointsAt(ItemBase tile) => HandPointsAt(TileScreenRect(tile));

    public bool HandPointsAt(Button button) => HandPointsAt(RectTransform.Of(button.Node).ScreenRect);

    private bool HandPointsAt(Rect rect) =>
        Hand.Node.ActiveInHierarchy && Hand.image!.Color.A > 0.99f && rect.Contains(Hand.FingertipScreenPoint);

    private Rect TileScreenRect(ItemBase tile)
    {
        var centre = ScreenPointOf(tile);
        var half = GameDefine.SPRITE_SIZE / 2f * Board.boardCamera!.PixelsPerUnit;
        return new Rect(centre.X - half, centre.Y - half, 2 * half, 2 * half);
    }

    /// <summary>
    /// A free tile that keeps the bar short: one completing a pair in the bar, else one matching a tile in the
    /// bar, else the free tile whose face has the most free copies.
    /// </summary>
    public ItemBase SafePick()
    {
        var free = FreeTiles.ToList();
        var bar = Board.BarItemBases.Select(t => t.spriteData!.sID).ToList();
        return free.OrderByDescending(t => bar.Count(f => f == t.spriteData!.sID))
            .ThenByDescending(t => free.Count(o => o.spriteData!.sID == t.spriteData!.sID))
            .First();
    }

    public UIPopupBase? Popup(ShowPopup kind) => UIPopupController.Instance!.GetPopup(kind);

    /// <summary>The button of that name on a popup.</summary>
    public Button PopupButton(ShowPopup kind, string name)
    {
        var buttons = new List<Button>();
        Popup(kind)!.Node.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Single(b => b.Node.Name == name);
    }

    public bool PopupShown(ShowPopup kind) => Popup(kind) is { } popup && popup.Node.ActiveInHierarchy;
}
