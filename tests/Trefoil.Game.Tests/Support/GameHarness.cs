using System.Numerics;
using System.Text.Json;
using Trefoil.Engine.Audio;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Input;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Engine;
using Trefoil.Game.Board.Tutorial;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Level;
using Trefoil.Game.Player;
using Trefoil.Game.Scenes;
using Trefoil.Game.Sound;
using Trefoil.Game.Tests.Board;
using Trefoil.Game.UI.Keyboard;
using Trefoil.Game.UI.Popups;
using Trefoil.Game.UI.TestMode;
using Trefoil.Game.UI;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Backends.Ads;
using Trefoil.Kit.Backends.Network;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Game.Tests.Support;

/// <summary>
/// One run of the game on a headless host: the run's state, the main scene (or only the pieces a test asks for)
/// over a content folder and a preference store, optionally the kit's ad manager over the simulated network.
/// The player acts only through the pointer (presses and releases on a tile's or a button's place on the
/// screen), the keyboard and the gamepad (keys and buttons by the host's names, as the window reports them), and
/// time passes only as the test steps frames of virtual time. The run's log lines are in
/// <see cref="Log"/>.
/// </summary>
internal sealed class GameHarness : IDisposable
{
    private readonly GameOptions _options;
    private readonly bool _ownsAssets;

    private GameHarness(GameOptions options)
    {
        _options = options;
        _ownsAssets = options.Assets == null;
        AssetsRoot = options.Assets ?? Directory.CreateTempSubdirectory("trefoil-game-").FullName;
        if (_ownsAssets && options.WithUiArt) CopyShippedFolder(AssetsRoot, "UI");
        if (_ownsAssets && options.WithEffectArt) CopyShippedFolder(AssetsRoot, "Effects");
        if (_ownsAssets && options.WithFaceArt) CopyShippedFolder(AssetsRoot, "Items");
        Prefs = options.Prefs ?? new MemoryPreferenceStore();
        if (options.TutorialDone) Prefs.SetInt(GameManager.KEY_TUT, 1);

        Host = HeadlessHost.Create(Prefs);
        Engine.Screen.SetSize(options.Width, options.Height);
        Log = new LogCapture(Engine.Run, options.DebugLog);
        GameRun.RegisterState(Engine.Run);
        // The machine is online unless a test cuts the connection through the real reachability's setting.
        Reachability = new NetworkInterfaceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        Kernel.InternetReachability = Reachability;
        Resources = new ResourceLoader(AssetsRoot);
        var random = new Random(options.Seed);
        Engine.Scenes.Register(SceneName, scene =>
        {
            if (options.Pieces != null) options.Pieces(scene, Resources);
            else MainScene.Build(scene, Resources, random);
        });
        if (options.Launch) Launch();
    }

    public static GameHarness Create(GameOptions options) => new(options);

    /// <summary>The next launch of the game on the same store and content, built as this one was.</summary>
    public GameHarness Relaunch() =>
        new(_options with { Assets = AssetsRoot, Prefs = Prefs, Width = Engine.Screen.Width, Height = Engine.Screen.Height, TutorialDone = false });

    public string SceneName => _options.Pieces != null ? "Pieces" : MainScene.Name;
    public string AssetsRoot { get; }
    public IPreferenceStore Prefs { get; }
    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public ResourceLoader Resources { get; }
    public LogCapture Log { get; }
    public AdsManager? Ads { get; private set; }
    public GameAnalytics? Analytics { get; private set; }

    /// <summary>The internet reachability the kit reports; set its <c>Forced</c> to cut or give back the connection.</summary>
    public NetworkInterfaceReachability Reachability { get; }
    public SimulatedAdNetwork? Network { get; private set; }

    // The run's objects, read from this run even when another harness was made later.
    public ControllerLevel Board => Engine.Run.Get<ControllerLevel>();
    public GameManager Game => Engine.Run.Get<GameManager>();
    public PlayerData Player => Engine.Run.Get<PlayerData>();
    public UIPopupController Popups => Engine.Run.Get<UIPopupController>();
    public ControllerTutorial Tutorial => Engine.Run.Get<ControllerTutorial>();
    public ControllerUIGamePlay Hud => Engine.Run.Get<ControllerUIGamePlay>();
    public SoundManager Sound => Engine.Run.Get<SoundManager>();
    public TestModeControls TestControls => Engine.Run.Get<TestModeControls>();
    public Camera2D Camera => Board.boardCamera!;

    /// <summary>Builds the scene; in the main scene its first frame makes the start choice.</summary>
    public GameHarness Launch()
    {
        Engine.Scenes.LoadScene(SceneName);
        if (_options.Pieces == null && _options.LiftHome) Engine.Run.Get<UIHomeController>().homeLayer?.SetActive(false);
        if (_options.Ads != null || _options.Analytics) AddKit(_options.Ads, _options.Analytics);
        if (_options.SecondsAfterLaunch > 0) Host.StepSeconds(_options.SecondsAfterLaunch);
        return this;
    }

    // Level files and starting levels.

    public void WriteLevel(int season, int level, string json) => WriteText(LevelDataLoader.ResourcePath(season, level), json);

    /// <summary>A level of <paramref name="faces"/> listed faces, one layer of three tiles per face (face index i is face id i + 1).</summary>
    public void WriteLevel(int season, int level, int faces = 2, int bgId = 1) =>
        WriteLevel(season, level, JsonSerializer.Serialize(new
        {
            uniqueTiles = faces,
            spriteIndexs = Enumerable.Range(0, faces).ToArray(),
            bgId,
            seasonId = Math.Max(season, 1),
            layers = new[] { Enumerable.Range(0, faces).Select(_ => new[] { 1, 1, 1 }).ToArray() },
        }));

    public void WriteText(string resourcePath, string text)
    {
        var file = Path.Combine(AssetsRoot, resourcePath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>
    /// What an earlier launch would have left in the store: the player data's <c>SaveNewUserData</c> of that
    /// level, done in a run of its own on the same store (and in a flow of its own, so this run stays current).
    /// </summary>
    public void SaveProgressBeforeLaunch(int season, int level) =>
        ExecutionContext.Run(ExecutionContext.Capture()!, _ =>
            Create(GameOptions.PlayerOnly with { Prefs = Prefs }).Player.SaveNewUserData(season, level), null);

    /// <summary>Starts a fresh copy of a level and lets the bar restore and first overlap pass run.</summary>
    public void StartLevel(int season, int level)
    {
        Game.GetLevelData(season, level, true);
        Host.StepFrames(2);
    }

    /// <summary>Rebuilds the stored board of the player record, as the game does at launch.</summary>
    public void RebuildStoredLevel()
    {
        Game.GetSaveLevelData(Player.GetUserData);
        Host.StepFrames(2);
    }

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
        Player.SaveNewUserData(season, level);
        Player.SaveUserData(new LevelData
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

    // What the board shows and stores.

    public IEnumerable<ItemBase> Tiles => Board.boardLayers.SelectMany(layer => layer.listItems);
    public IEnumerable<ItemBase> FreeTiles => Tiles.Where(t => t.interactable);
    public IEnumerable<ItemBase> CoveredTiles => Tiles.Where(t => !t.interactable && !t.isMoveToBar && t.Node.ActiveInHierarchy);

    /// <summary>The free tile of the face in the highest layer.</summary>
    public ItemBase FreeTile(int faceId) =>
        Tiles.Where(t => t.interactable && t.spriteData!.sID == faceId).OrderByDescending(t => t.layerIndex).First();

    public ItemBase Tile(int layer, int row, int column) =>
        Board.boardLayers[layer].listItems.Single(t => t.r == row && t.c == column);

    public int[] BarFaces() => Board.BarItemBases.Select(t => t.spriteData!.sID).ToArray();

    /// <summary>(layer, row, column, face) of every tile still on the board or in the bar.</summary>
    public (int, int, int, int)[] Cells() =>
        Board.boardLayers.SelectMany(l => Enumerable.Range(0, l.verticalSize).SelectMany(r => Enumerable.Range(0, l.horizontalSize)
            .Where(c => l.boardArr[r, c] > 0).Select(c => (l.layerIndex, r, c, l.boardArr[r, c])))).ToArray();

    public UserData StoredRecord() => LevelJson.Read<UserData>(Prefs.GetString(PlayerData.PREF_USER_DATA))!;

    public bool MaskActive => Game.mask!.Node.ActiveSelf;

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

    // The pointer.

    /// <summary>Moves the pointer to a screen point, presses and releases it there, one frame each.</summary>
    public void TapAt(Vector2 point)
    {
        Engine.Input.PointerMove(point);
        Engine.Input.PointerDown(point);
        Host.StepFrames(1);
        Engine.Input.PointerUp(point);
        Host.StepFrames(1);
    }

    /// <summary>Presses at a screen point, moves in equal steps one frame apart, and releases at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        Engine.Input.PointerMove(from);
        Engine.Input.PointerDown(from);
        Host.StepFrames(1);
        for (var i = 1; i <= steps; i++)
        {
            Engine.Input.PointerMove(Vector2.Lerp(from, to, (float)i / steps));
            Host.StepFrames(1);
        }
        Engine.Input.PointerUp(to);
        Host.StepFrames(1);
    }

    public Vector2 ScreenPointOf(ItemBase tile) => Camera.WorldToScreen(tile.Node.WorldPosition);

    public void Tap(ItemBase tile) => TapAt(ScreenPointOf(tile));

    /// <summary>Taps the free tile of the face in the highest layer.</summary>
    public void Tap(int faceId) => Tap(FreeTile(faceId));

    /// <summary>Taps the centre of a UI element's rect on the screen.</summary>
    public void Tap(RectTransform ui) => TapAt(ui.ScreenRect.Center);

    public void Tap(Button button) => Tap(RectTransform.Of(button.Node));

    public void TapUi(SceneNode node) => Tap(RectTransform.Of(node));

    /// <summary>Presses a world object that has a pointer target (the extra-slot button).</summary>
    public void TapWorld(SceneNode node) => TapAt(Camera.WorldToScreen(node.WorldPosition));

    /// <summary>Taps a tile and lets its flight land.</summary>
    public void Pick(ItemBase tile)
    {
        Tap(tile);
        Host.StepSeconds(GameDefine.ITEM_DURATION_MOVE);
    }

    public void Pick(int faceId) => Pick(FreeTile(faceId));

    /// <summary>Taps a tile and lets its flight and any merge finish.</summary>
    public void PickAndMerge(ItemBase tile)
    {
        Tap(tile);
        Host.StepSeconds(MergeSettleSeconds);
    }

    /// <summary>Steps past any fade and the frames the board takes to restore its bar, or a flight and its merge.</summary>
    public void Settle() => Host.StepSeconds(MergeSettleSeconds);

    private const double MergeSettleSeconds = 0.8;

    // The keyboard and the gamepad.

    public KeyboardNavigation Keyboard =>
        Engine.Scenes.Active!.Roots.Select(r => r.GetComponent<KeyboardNavigation>()).First(k => k != null)!;

    public FocusRing Ring => Keyboard.ring!;

    /// <summary>A key goes down and comes up, handled in the next frame.</summary>
    public void PressKey(string key)
    {
        Engine.Input.KeyPressed(key);
        Host.StepFrames(1);
    }

    /// <summary>Tab with Shift held around it.</summary>
    public void PressShiftTab()
    {
        Engine.Input.HoldKey(InputSystem.ShiftKeys[0]);
        Engine.Input.KeyPressed("Tab");
        Engine.Input.ReleaseKey(InputSystem.ShiftKeys[0]);
        Host.StepFrames(1);
    }

    public void HoldKey(string key)
    {
        Engine.Input.HoldKey(key);
        Host.StepFrames(1);
    }

    public void ReleaseKey(string key)
    {
        Engine.Input.ReleaseKey(key);
        Host.StepFrames(1);
    }

    /// <summary>The gamepad as the host would read it before the next frame.</summary>
    public void Pad(GamepadState state)
    {
        Engine.Input.Gamepad.Report(state);
        Host.StepFrames(1);
    }

    /// <summary>
    /// Steers the highlight onto the tile with the arrow keys, as a player would: the arrow along the larger of
    /// the two distances, the other one when that moves nothing. Fails when the tile cannot be reached.
    /// </summary>
    public void HighlightWithArrows(ItemBase tile)
    {
        if (!Keyboard.IsActive || Keyboard.Focus == null) PressKey("Right");
        for (var presses = 0; presses < 60 && Keyboard.Focus != tile.Node; presses++)
        {
            var d = ScreenPointOf(tile) - Ring.ShownRect!.Value.Center;
            var along = MathF.Abs(d.X) >= MathF.Abs(d.Y);
            var before = Keyboard.Focus;
            PressKey(Arrow(d, along));
            if (Keyboard.Focus == before) PressKey(Arrow(d, !along));
        }
        Assert.True(Keyboard.Focus == tile.Node, $"The arrows did not reach the tile at layer {tile.layerIndex}, row {tile.r}, column {tile.c}.");
    }

    private static string Arrow(Vector2 d, bool horizontal) => horizontal ? (d.X > 0 ? "Right" : "Left") : (d.Y > 0 ? "Down" : "Up");

    // Popups and buttons.

    public UIPopupBase? Popup(ShowPopup kind) => Popups.GetPopup(kind);

    public T Popup<T>(ShowPopup kind) where T : UIPopupBase => Popups.GetPopup<T>(kind)!;

    public bool PopupShown(ShowPopup kind) => Popup(kind) is { } popup && popup.Node.ActiveInHierarchy;

    /// <summary>The button of that name on a popup.</summary>
    public Button PopupButton(ShowPopup kind, string name)
    {
        var buttons = new List<Button>();
        Popup(kind)!.Node.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Single(b => b.Node.Name == name);
    }

    public void TapPopupButton(UIPopupBase popup, string path) => TapUi(popup.Node.Find(path)!);

    /// <summary>Taps the topmost active, interactable UI element of that name where it is on screen now, as a player would.</summary>
    public void TapNamed(string name) =>
        TapAt(UiQuery.Snapshot(Engine).FirstOrDefault(n => n.Name == name && n.Interactable)?.ScreenRect.Center
            ?? throw new InvalidOperationException($"No active, interactable UI element is named {name}."));

    /// <summary>Puts a popup that counts how often it is shown in the place of the popup of that number.</summary>
    public CountingPopup CountShows(ShowPopup kind)
    {
        var node = Engine.Scenes.Active!.CreateNode("Test" + kind);
        var popup = node.AddComponent<CountingPopup>();
        Popups.uiPopupBases[(int)kind] = popup;
        return popup;
    }

    public List<Button> BoosterButtons => Board.BoosterController!.booster;

    public bool[] BoosterButtonsShown => BoosterButtons.Select(b => b.Node.ActiveSelf).ToArray();

    public SceneNode BoosterButton(string name) => Board.BoosterController!.Node.Find(name)!;

    public Vector2 AnchoredPosition(SceneNode node) => RectTransform.Of(node).AnchoredPosition;

    // The tutorial's hand and texts.

    public Hand Hand => Tutorial.hand!;
    public TextContent Texts => Tutorial.panelTextContent!;
    public (string Title, string Content) Text => (Texts.txtTitle!.Value, Texts.txtContent!.Value);

    /// <summary>Whether the hand is shown with its fingertip on the tile.</summary>
    public bool HandPointsAt(ItemBase tile) => HandPointsAt(TileScreenRect(tile));

    public bool HandPointsAt(Button button) => HandPointsAt(RectTransform.Of(button.Node).ScreenRect);

    private bool HandPointsAt(Rect rect) =>
        Hand.Node.ActiveInHierarchy && Hand.image!.Color.A > 0.99f && rect.Contains(Hand.FingertipScreenPoint);

    /// <summary>
    /// Steps until the second tutorial level, which follows the first one's last merge effects under the fade,
    /// has opened and the fade has cleared, then lets the hand reach its tile.
    /// </summary>
    public void WaitForSecondTutorialLevel()
    {
        StepUntil(() => Tutorial.StateTut2 == 1 && !MaskActive);
        Host.StepSeconds(0.5);
    }

    private Rect TileScreenRect(ItemBase tile)
    {
        var centre = ScreenPointOf(tile);
        var half = GameDefine.SPRITE_SIZE / 2f * Camera.PixelsPerUnit;
        return new Rect(centre.X - half, centre.Y - half, 2 * half, 2 * half);
    }

    // Sound.

    public AudioSource Source(TypeAudio type) => Sound.audioDict[type];

    public int PlayingPoolSources => Sound.additionSoundFxSources.Count(s => s.IsPlaying);

    // Rewarded videos from the simulated network.

    public SimulatedFullScreenAdView? Video =>
        Engine.Scenes.Persistent.Find(SimulatedAdLook.RewardedNodeName)?.GetComponent<SimulatedFullScreenAdView>();

    /// <summary>Steps frames until the condition holds; the ad network answers on the host's clock, so this is exact.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        if (!Host.StepUntil(condition, maxFrames)) throw new TimeoutException($"The condition did not come true within {maxFrames} frames.");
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
        TapUi(Video!.Node.Find(SimulatedFullScreenAdView.CloseButtonName)!);
        StepUntil(() => Ads!.IsVideoAdsReady());
    }

    /// <summary>Steps until the ad network has no answer left on its way and the main thread has handled every one.</summary>
    public void LetAdsAnswer() => StepUntil(() => Engine.Timers.Pending == 0 && Engine.Dispatcher.Pending == 0);

    public void Dispose()
    {
        Analytics?.Dispose();
        if (_ownsAssets) Directory.Delete(AssetsRoot, recursive: true);
    }

    /// <summary>
    /// The kit's kernel; with analytics, its analytics side over a spool; with ads, the remote configuration with the
    /// built-in defaults (unless analytics brought one), the ad manager with its adapters over the simulated network, and the
    /// loading cover.
    /// </summary>
    private void AddKit(SimulatedAdSettings? ads, bool analytics)
    {
        var kit = new SceneNode("Kit");
        kit.AddComponent(new Kernel());
        if (analytics) Analytics = new GameAnalytics(Engine, kit, _options.RemoteDocument);
        if (ads != null)
        {
            if (!analytics)
            {
                new SceneNode("Analytics", kit).AddComponent(new RemoteConfigController
                {
                    defaultRemoteDatabase = KitRemoteDefaults.CreateDatabase(),
                    defaultConfigs2 = KitRemoteDefaults.CreateTextKeyDefaults(),
                });
            }
            Kernel.InternetReachability = new NetworkInterfaceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
            Network = new SimulatedAdNetwork(Engine, ads);
            Ads = SimulatedAdsNode.Build(kit, Network);
            // The loading cover the ad manager raises around an interstitial, as the boot scene leaves it.
            Engine.Scenes.Persistent.Add(LoadingScene.BuildCover());
        }
        Engine.Scenes.Persistent.Add(kit);
    }

    /// <summary>
    /// Steps frames until the kit's analytics side has started and its first fetch opened the event gate. The fetch
    /// reads a real file on a worker thread, so while it is under way this waits for its answer to be posted
    /// rather than counting frames, which a busy machine could outrun.
    /// </summary>
    public void StartAnalytics()
    {
        StepUntil(() => KorvaAnalyticTracker.FirebaseReady || SharedRemoteConfigController.FetchStatus != ConfigFetchStatus.NotStarted);
        for (var frames = 0; !KorvaAnalyticTracker.FirebaseReady; frames++)
        {
            if (frames > 60 * 60) throw new TimeoutException("The analytics gate did not open after the first fetch.");
            if (SharedRemoteConfigController.FetchStatus == ConfigFetchStatus.Fetching && Engine.Dispatcher.Pending == 0
                && !Engine.Dispatcher.WaitForPosted(FetchTimeout))
                throw new TimeoutException("The first remote configuration fetch did not answer.");
            Host.StepFrames(1);
        }
    }

    /// <summary>How long the first fetch may take to read its document before a test gives up on it.</summary>
    private static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Copies a folder of the shipped content, with its subfolders, into the test's content folder.</summary>
    private static void CopyShippedFolder(string assetsRoot, string folder)
    {
        var from = Path.Combine(ResourceLoader.FindAssetsRoot(), folder);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(assetsRoot, folder, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }
}
