/*
 * Builds the whole demo in one call: camera, canvas, tiles, spark emitter, texts and button. The
 * tiles are either world sprites from the atlas or coloured images on the canvas, and both
 * builders return the same list of DemoTile, so the button's handler need not know which kind it
 * spins. The number of spins lives in a local captured by that handler, so each Build starts
 * counting from zero.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Effects;
using Trefoil.Engine.Input;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Demo;

/// <summary>
/// A small scene that shows the window working before the game's scenes exist: a row of tiles from the
/// first face pack (flat coloured squares when the art is missing), a title and a button that spins them
/// in a shower of sparks.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    private const string FacePack = "Items/season1";
    /// <summary>
    /// Half the height of the view in world units, which makes it 19.2 units tall. Tile spacing and
    /// row height are in these units too, while the flat tiles, texts and button are laid out in
    /// canvas units.
    /// </summary>
    private const float CameraHalfHeight = 9.6f;
    private const int TileCount = 5;
    private const float TileSpacing = 1.9f;
    private const float TileRowY = 0.6f;
    private const float FlatTileSize = 150f;

    private static readonly Color Background = Color.FromHex("#24505E");
    private static readonly Color TitleColor = Color.FromHex("#FFF4D6");
    private static readonly Color ButtonColor = Color.FromHex("#F2A541");
    private static readonly Color ButtonTextColor = Color.FromHex("#3B2308");
    /// <summary>
    /// Used both as the emitter's cap and as the size of a burst, so a single click never asks for
    /// more sparks than the emitter may hold.
    /// </summary>
    private const int SparkCount = 60;

    /// <summary>
    /// Sparks start spread over an area 9 wide, a little more than the 7.6 between the first and
    /// last tile centres. They shrink to a fifth of their size and fade from opaque to fully
    /// transparent while gravity pulls them down.
    /// </summary>
    private static readonly ParticleEmitterSettings SparkSettings = new()
    {
        Lifetime = new FloatRange(0.5f, 1.1f),
        Speed = new FloatRange(3f, 8f),
        Spread = 360f,
        Size = new FloatRange(0.25f, 0.6f),
        SizeOverLife = new FloatRange(1f, 0.2f),
        ColorStart = Color.FromHex("#FFE08AFF"),
        ColorEnd = Color.FromHex("#F2A54100"),
        Area = new Vector2(9f, 1.5f),
        Gravity = new Vector2(0f, -9f),
        MaxCount = SparkCount,
    };

    private static readonly Color[] FlatTileColors =
    [
        Color.FromHex("#E85D75"), Color.FromHex("#F2A541"), Color.FromHex("#7BC950"), Color.FromHex("#4EA5D9"), Color.FromHex("#A06CD5"),
    ];

    /// <summary>
    /// The canvas has to exist before the tiles, because the flat ones are its children, and the
    /// tiles and counter before the button's handler, which captures them.
    /// </summary>
    public static void Build(Scene scene, AppServices services)
    {
        var camera = scene.CreateNode("Main Camera").AddComponent<Camera2D>();
        camera.OrthographicSize = CameraHalfHeight;
        camera.BackgroundColor = Background;

        var canvasNode = scene.CreateNode("Canvas");
        canvasNode.AddComponent<Canvas>();
        // Halfway between matching the width and matching the height, so both sides of the window
        // weigh equally in the scale.
        canvasNode.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;

        // A missing atlas and an atlas without a "Tile" sprite both lead to the flat tiles.
        var tiles = services.Resources.LoadAtlas(FacePack) is { } atlas && atlas.GetSprite("Tile") is { } tileSprite
            ? BuildWorldTiles(scene, atlas, tileSprite)
            : BuildFlatTiles(canvasNode);
        var sparks = scene.CreateNode("Sparks").AddComponent<ParticleEmitter>();
        sparks.Settings = SparkSettings;
        // Takes the seed from the services, so the sparks follow the run's seed.
        sparks.Seed = services.Seed;

        AddText(canvasNode, "Title", "Trefoil", Text.DisplayFont, 150, new Vector2(0, 640), new Vector2(900, 220));
        var counter = AddText(canvasNode, "Counter", "Click a tile, or the button", Text.TextFont, 48, new Vector2(0, 420), new Vector2(900, 80));

        var buttonNode = new SceneNode("SpinButton", canvasNode);
        var buttonRect = RectTransform.Of(buttonNode);
        buttonRect.AnchoredPosition = new Vector2(0, -560);
        buttonRect.SizeDelta = new Vector2(480, 150);
        buttonNode.AddComponent<Image>().Color = ButtonColor;
        var button = buttonNode.AddComponent<Button>();
        var label = AddText(buttonNode, "Label", "Spin", Text.DisplayFont, 72, Vector2.Zero, new Vector2(480, 150));
        label.Color = ButtonTextColor;

        var spins = 0;
        button.OnClick += () =>
        {
            spins++;
            counter.Value = spins == 1 ? "Spun once" : $"Spun {spins} times";
            foreach (var tile in tiles) tile.Spin();
            sparks.Burst(SparkCount);
        };
    }

    private static List<DemoTile> BuildWorldTiles(Scene scene, Atlas atlas, Sprite tileSprite)
    {
        var tiles = new List<DemoTile>();
        for (var i = 0; i < TileCount; i++)
        {
            var node = scene.CreateNode($"Tile{i + 1}");
            // Subtracting half of TileCount - 1 centres the row on zero: with five tiles, x runs
            // -3.8, -1.9, 0, 1.9, 3.8. Odd indexes sit half a unit lower, at y 0.1 instead of 0.6.
            node.LocalPosition = new Vector3((i - (TileCount - 1) / 2f) * TileSpacing, TileRowY + (i % 2 == 0 ? 0 : -0.5f), 0);
            node.AddComponent<SpriteRenderer>().Sprite = tileSprite;
            node.AddComponent<PointerTarget>();
            tiles.Add(node.AddComponent<DemoTile>());

            // Faces are looked up as "1" to "5", formatted the same in every culture. A missing
            // face leaves that tile blank.
            if (atlas.GetSprite((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } face)
            {
                // As a child of the tile, the face follows its hops and spins; the small z offset
                // keeps the two sprites out of the same plane.
                var faceNode = new SceneNode("Face", node) { LocalPosition = new Vector3(0, 0, -0.01f) };
                faceNode.AddComponent<SpriteRenderer>().Sprite = face;
            }
        }
        return tiles;
    }

    private static List<DemoTile> BuildFlatTiles(SceneNode canvas)
    {
        var tiles = new List<DemoTile>();
        for (var i = 0; i < TileCount; i++)
        {
            var node = new SceneNode($"Tile{i + 1}", canvas);
            var rect = RectTransform.Of(node);
            // The same centred zigzag in canvas units: a step of 150 + 40 puts x at -380, -190, 0,
            // 190, 380.
            rect.AnchoredPosition = new Vector2((i - (TileCount - 1) / 2f) * (FlatTileSize + 40), i % 2 == 0 ? 60 : 10);
            rect.SizeDelta = new Vector2(FlatTileSize, FlatTileSize);
            // The modulo repeats the colours if TileCount outgrows the palette.
            node.AddComponent<Image>().Color = FlatTileColors[i % FlatTileColors.Length];
            tiles.Add(node.AddComponent<DemoTile>());
        }
        return tiles;
    }

    /// <summary>
    /// The text gets TitleColor; a caller that wants another colour sets it on the returned Text,
    /// as the button's label does.
    /// </summary>
    private static Text AddText(SceneNode parent, string name, string value, string font, float size, Vector2 position, Vector2 box)
    {
        var node = new SceneNode(name, parent);
        var rect = RectTransform.Of(node);
        rect.AnchoredPosition = position;
        rect.SizeDelta = box;
        var text = node.AddComponent<Text>();
        text.Value = value;
        text.FontName = font;
        text.FontSize = size;
        text.Color = TitleColor;
        return text;
    }
}
