using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Resources;
using Trefoil.Engine;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Level;
using Trefoil.Game.Player;
using Trefoil.Game.Scenes;
using Trefoil.Game.Themes;
using Trefoil.Game.UI;

namespace Trefoil.Game.Tests.Board;

/// <summary>
/// The main scene on a headless host, reading level files from a temporary assets folder the test writes.
/// Tiles are picked as a player would: a pointer press and release at the tile's place on the screen.
/// </summary>
internal sealed class BoardWorld : IDisposable
{
    private readonly bool _ownsAssets;

    private BoardWorld(string assetsRoot, bool ownsAssets, IPreferenceStore prefs, int width, int height)
    {
        AssetsRoot = assetsRoot;
        _ownsAssets = ownsAssets;
        Prefs = prefs;
        Host = HeadlessHost.Create(prefs);
        Engine.Screen.SetSize(width, height);
        Resources = new ResourceLoader(assetsRoot);
        Engine.Scenes.Register(MainScene.Name, scene => MainScene.Build(scene, Resources, new Random(1234)));
        Engine.Scenes.LoadScene(MainScene.Name);
        // The player has lifted the home screen the scene opens with.
        UIHomeController.Instance?.homeLayer?.SetActive(false);
    }

    public static BoardWorld Create(int width = 540, int height = 960) =>
        new(Directory.CreateTempSubdirectory("trefoil-board-").FullName, true, new MemoryPreferenceStore(), width, height);

    /// <summary>The main scene reading the shipped assets: level files, face packs, UI art.</summary>
    public static BoardWorld WithShippedAssets() =>
        new(ResourceLoader.FindAssetsRoot(), false, new MemoryPreferenceStore(), 540, 960);

    /// <summary>A second launch of the game on the same store and assets, as after a restart.</summary>
    public BoardWorld Relaunch() => new(AssetsRoot, false, Prefs, Engine.Screen.Width, Engine.Screen.Height);

    public string AssetsRoot { get; }
    public IPreferenceStore Prefs { get; }
    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public ResourceLoader Resources { get; }
    public ControllerLevel Board => ControllerLevel.Instance!;
    public Camera2D Camera => Board.boardCamera!;

    public void WriteLevel(int season, int level, string json)
    {
        var file = Path.Combine(AssetsRoot, LevelDataLoader.ResourcePath(season, level) + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>Starts a fresh copy of a level and lets the bar restore and first overlap pass run.</summary>
    public void StartLevel(int season, int level)
    {
        GameManager.Instance!.GetLevelData(season, level, true);
        Host.StepFrames(2);
    }

    /// <summary>Rebuilds the stored board of the player record, as the game does at launch.</summary>
    public void RebuildStoredLevel()
    {
        var record = PlayerData.Instance!.GetUserData;
        GameManager.Instance!.SetTextLevel(record.currentSeasonID, record.currentSeasonLevelID);
        var atlas = ThemeManager.Instance!.GetAtlasDataByID(record.currentSeasonID, record.currentSeasonLevelID);
        var factory = ControllerFactory.Instance!.CreateFactory();
        factory.LoadSpritesToList(atlas, record.LevelData.uniqueTiles, record.spriteDatas);
        Board.CreateLevel(factory, record.LevelData, record, false);
        Host.StepFrames(2);
    }

    public Vector2 ScreenPointOf(ItemBase tile) => Camera.WorldToScreen(tile.Node.WorldPosition);

    /// <summary>Presses and releases the pointer on a tile, one frame each.</summary>
    public void Tap(ItemBase tile)
    {
        var p = ScreenPointOf(tile);
        Engine.Input.PointerDown(p);
        Host.StepFrames(1);
        Engine.Input.PointerUp(p);
        Host.StepFrames(1);
    }

    /// <summary>Taps a free tile of the face and lets its flight land, so it no longer lies over the board.</summary>
    public void Pick(int faceId)
    {
        Tap(FreeTile(faceId));
        Host.StepSeconds(GameDefine.ITEM_DURATION_MOVE);
    }

    public IEnumerable<ItemBase> Tiles => Board.boardLayers.SelectMany(layer => layer.listItems);

    public ItemBase FreeTile(int faceId) =>
        Tiles.Where(t => t.interactable && t.spriteData!.sID == faceId).OrderByDescending(t => t.layerIndex).First();

    public int[] BarFaces() => Board.BarItemBases.Select(t => t.spriteData!.sID).ToArray();

    public UserData StoredRecord() => LevelJson.Read<UserData>(Prefs.GetString(PlayerData.PREF_USER_DATA))!;

    /// <summary>Registers a popup that counts how often it is shown.</summary>
    public CountingPopup Popup(ShowPopup kind)
    {
        var node = Engine.Scenes.Active!.CreateNode("Test" + kind);
        var popup = node.AddComponent<CountingPopup>();
        UIPopupController.Instance!.uiPopupBases[(int)kind] = popup;
        return popup;
    }

    public void Dispose()
    {
        if (_ownsAssets) Directory.Delete(AssetsRoot, true);
    }
}
