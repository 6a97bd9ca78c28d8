using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Engine;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Level;
using Trefoil.Game.Player;
using Trefoil.Game.Scenes;
using Trefoil.Game.Tests.Board;
using Trefoil.Game.UI;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Backends.Ads;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Game.Tests.UI;

/// <summary>
/// The main scene with its popups and booster buttons on a headless host, optionally with the kit's ad manager
/// over the simulated ad network. Everything is operated as a player would: pointer presses on tiles, on the
/// HUD's buttons, on popup buttons and on the rewarded video.
/// </summary>
internal sealed class PlayWorld : IDisposable
{
    public static readonly SimulatedAdSettings QuickAds = new() { LoadLatency = TimeSpan.Zero, VideoSeconds = 1f };

    private PlayWorld(SimulatedAdSettings? ads)
    {
        AssetsRoot = Directory.CreateTempSubdirectory("trefoil-play-").FullName;
        // The popups and buttons show the real interface pictures.
        var ui = Path.Combine(ResourceLoader.FindAssetsRoot(), "UI");
        Directory.CreateDirectory(Path.Combine(AssetsRoot, "UI"));
        foreach (var file in Directory.GetFiles(ui)) File.Copy(file, Path.Combine(AssetsRoot, "UI", Path.GetFileName(file)));

        Prefs = new MemoryPreferenceStore();
        // A player who has left the tutorial.
        Prefs.SetInt(GameManager.KEY_TUT, 1);
        Host = HeadlessHost.Create(Prefs);
        Engine.Screen.SetSize(540, 960);
        Resources = new ResourceLoader(AssetsRoot);
        Engine.Scenes.Register(MainScene.Name, scene => MainScene.Build(scene, Resources, new Random(1234)));
        Engine.Scenes.LoadScene(MainScene.Name);
        // The player has lifted the home screen the scene opens with.
        UIHomeController.Instance?.homeLayer?.SetActive(false);
        if (ads == null) return;

        AdsManager.VideoOpened = false;
        Kernel.KernelLoaded.Destroy();
        SharedRemoteConfigController.OnInitialized.Destroy();
        var kit = new SceneNode("Kit");
        kit.AddComponent(new Kernel());
        Ads = new SceneNode("Ads", kit).AddComponent(new AdsManager());
        Network = new SimulatedAdNetwork(Engine, ads);
        Ads.network = Network;
        Engine.Scenes.Persistent.Add(kit);
    }

    public static PlayWorld Create(SimulatedAdSettings? ads = null) => new(ads);

    public string AssetsRoot { get; }
    public MemoryPreferenceStore Prefs { get; }
    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public ResourceLoader Resources { get; }
    public AdsManager? Ads { get; }
    public SimulatedAdNetwork? Network { get; }
    public ControllerLevel Board => ControllerLevel.Instance!;
    public GameManager Game => GameManager.Instance!;
    public UIPopupController Popups => UIPopupController.Instance!;
    public Camera2D Camera => Board.boardCamera!;

    public IEnumerable<ItemBase> Tiles => Board.boardLayers.SelectMany(layer => layer.listItems);

    public int[] BarFaces() => Board.BarItemBases.Select(t => t.spriteData!.sID).ToArray();

    public UserData StoredRecord() => LevelJson.Read<UserData>(Prefs.GetString(PlayerData.PREF_USER_DATA))!;

    public ItemBase FreeTile(int faceId) =>
        Tiles.Where(t => t.interactable && t.spriteData!.sID == faceId).OrderByDescending(t => t.layerIndex).First();

    public ItemBase TileAt(int layer, int r, int c) => Board.boardLayers[layer].boardItems[r, c]!;

    public void WriteLevel(int season, int level, string json)
    {
        var file = Path.Combine(AssetsRoot, LevelDataLoader.ResourcePath(season, level) + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>Starts a fresh copy of a level and lets the bar restore and first overlap pass run.</summary>
    public void StartLevel(int season, int level)
    {
        Game.GetLevelData(season, level, true);
        Host.StepFrames(2);
    }

    /// <summary>Rebuilds the stored board of the player record, as the game does at launch.</summary>
    public void RebuildStoredLevel()
    {
        Game.GetSaveLevelData(PlayerData.Instance!.GetUserData);
        Host.StepFrames(2);
    }

    /// <summary>Presses and releases the pointer on a tile, one frame each.</summary>
    public void Tap(ItemBase tile)
    {
        var p = Camera.WorldToScreen(tile.Node.WorldPosition);
        Engine.Input.PointerDown(p);
        Host.StepFrames(1);
        Engine.Input.PointerUp(p);
        Host.StepFrames(1);
    }

    /// <summary>Taps a tile and lets its flight land.</summary>
    public void Pick(ItemBase tile)
    {
        Tap(tile);
        Host.StepSeconds(GameDefine.ITEM_DURATION_MOVE);
    }

    public void Pick(int faceId) => Pick(FreeTile(faceId));

    public T Popup<T>(ShowPopup kind) where T : UIPopupBase => Popups.GetPopup<T>(kind)!;

    /// <summary>Starts a level twice, so the second build runs as a level in play (timer on, screen in game).</summary>
    public void Play(int season, int level, string json)
    {
        WriteLevel(season, level, json);
        StartLevel(season, level);
        StartLevel(season, level);
    }

    /// <summary>
    /// Stores a board whose cells hold the given face ids (0 for no tile) and rebuilds it as the game does at
    /// launch, so every tile's face is known. Faces run from 1 to <paramref name="faces"/>.
    /// </summary>
    public void PlayStored(int season, int level, int faces, params int[][][] layers)
    {
        var grid = layers.Select(l => l.Select(row => row.Select(c => c > 0 ? 1 : 0).ToArray()).ToArray()).ToArray();
        WriteLevel(season, level, TestLevels.Listed(faces, grid));
        var player = PlayerData.Instance!;
        player.SaveNewUserData(season, level);
        player.SaveUserData(new LevelData
        {
            uniqueTiles = faces,
            bgId = 1,
            seasonId = 1,
            layers = layers.Select(l => l.ToList()).ToList(),
        });
        RebuildStoredLevel();
        // The first build after launch leaves the screen to the home layer; this one plays.
        RebuildStoredLevel();
    }

    /// <summary>Presses and releases the pointer on a UI element, one frame each.</summary>
    public void TapUi(SceneNode node)
    {
        var point = RectTransform.Of(node).ScreenRect.Center;
        Engine.Input.PointerDown(point);
        Host.StepFrames(1);
        Engine.Input.PointerUp(point);
        Host.StepFrames(1);
    }

    /// <summary>Presses a world object that has a pointer target (the extra-slot button).</summary>
    public void TapWorld(SceneNode node)
    {
        var point = Camera.WorldToScreen(node.WorldPosition);
        Engine.Input.PointerDown(point);
        Host.StepFrames(1);
        Engine.Input.PointerUp(point);
        Host.StepFrames(1);
    }

    public SceneNode BoosterButton(string name) => Board.BoosterController!.Node.Find(name)!;

    public void TapPopupButton(UIPopupBase popup, string path) => TapUi(popup.Node.Find(path)!);

    public SimulatedRewardedVideo? Video =>
        Engine.Scenes.Persistent.Find(SimulatedRewardedVideo.NodeName)?.GetComponent<SimulatedRewardedVideo>();

    /// <summary>Steps frames until the condition holds, giving the ad network's worker threads real time (bounded) to answer.</summary>
    public void StepUntil(Func<bool> condition, double maxSeconds = 10)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(maxSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("The condition did not come true.");
            if (Engine.Dispatcher.Pending == 0) Thread.Sleep(1);
            Host.StepFrames(1);
        }
    }

    public void WaitForVideo() => StepUntil(() => Ads!.IsVideoAdsReady());

    /// <summary>Watches the video on screen to its end, waits for its reward to arrive, and closes it.</summary>
    public void WatchVideo(Func<bool> rewarded)
    {
        StepUntil(() => Video != null);
        StepUntil(rewarded);
        CloseVideo();
    }

    public void CloseVideo()
    {
        TapUi(Video!.Node.Find(SimulatedRewardedVideo.CloseButtonName)!);
        StepUntil(() => Ads!.IsVideoAdsReady());
    }

    /// <summary>Lets answers of the ad network that are already on their way arrive, over a short real time.</summary>
    public void Settle()
    {
        var until = DateTime.UtcNow + TimeSpan.FromMilliseconds(150);
        while (DateTime.UtcNow < until)
        {
            Host.StepFrames(1);
            Thread.Sleep(5);
        }
    }

    public Vector2 AnchoredPosition(SceneNode node) => RectTransform.Of(node).AnchoredPosition;

    public void Dispose()
    {
        Directory.Delete(AssetsRoot, true);
        Kernel.KernelLoaded.Destroy();
    }
}
