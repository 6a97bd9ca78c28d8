using System.Numerics;
using Trefoil.Engine;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Kit.Ads.Network;

namespace Trefoil.Kit.Backends.Ads;

/// <summary>
/// A simulated banner drawn in its slot at the bottom of the game window, over the game and under full-screen ads:
/// the adaptive banner across the whole width, the medium rectangle centred above the bottom edge. It is sized in
/// points (the display's DPI scale turns them into pixels), so it keeps its size when the window is resized. A tap
/// on it is a click.
/// </summary>
public sealed class SimulatedBannerDrawing : Component
{
    public const int SORTING_ORDER = 990;
    public const string BannerNodeName = "SimulatedBanner";
    public const string MediumRectangleNodeName = "SimulatedMediumRectangle";
    public const string CreativeName = "BannerCreative";

    private static readonly Color BannerColor = Color.FromHex("#24303D");
    private static readonly Color AccentColor = Color.FromHex("#3FBF8F");
    private static readonly Color BadgeColor = Color.FromHex("#F2C14E");
    private static readonly Color TextColor = Color.FromHex("#FFFFFF");

    private BannerSize _size;
    private RectTransform? _creative;

    /// <summary>The banner's height in screen pixels.</summary>
    public float HeightInPixels => _size.Height * (Node.Engine?.Screen.DpiScale ?? 1f);

    public static string NodeNameOf(AdFormat format) => format == AdFormat.MediumRectangle ? MediumRectangleNodeName : BannerNodeName;

    /// <summary>Builds the banner, hidden, in the engine's persistent scene.</summary>
    public static SimulatedBannerDrawing Create(GameEngine engine, AdFormat format, BannerSize size, string badge, Action onClicked)
    {
        var root = new SceneNode(NodeNameOf(format));
        // Without its scaler canvas units are screen pixels; the size in points is turned into pixels here.
        UiBuilder.AddCanvas(root, SORTING_ORDER);
        root.GetComponent<CanvasScaler>()!.Enabled = false;
        var creative = format == AdFormat.MediumRectangle
            ? UiBuilder.Place(root, CreativeName, new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0))
            : UiBuilder.Span(root, CreativeName, Vector2.Zero, new Vector2(1, 0), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0));
        UiBuilder.AddImage(creative, BannerColor);
        UiBuilder.AddButton(creative, onClicked);

        var accent = UiBuilder.Span(creative.Node, "Accent", Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f));
        UiBuilder.AddImage(accent, AccentColor, raycastTarget: false);
        var title = format == AdFormat.MediumRectangle ? "Sample medium rectangle ad" : "Sample banner ad";
        UiBuilder.AddLabel(UiBuilder.Fill(creative.Node, "Title"), badge.Length > 0 ? title + "\n" + badge : title, Text.TextFont, 1f, TextColor);
        var corner = UiBuilder.Place(creative.Node, "AdBadge", Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.One);
        UiBuilder.AddImage(corner, BadgeColor, raycastTarget: false);
        UiBuilder.AddLabel(corner, "Ad", Text.TextFont, 1f, BannerColor);

        var drawing = root.AddComponent<SimulatedBannerDrawing>();
        drawing._size = size;
        drawing._creative = creative;
        root.SetActive(false);
        engine.Scenes.Persistent.Add(root);
        drawing.Layout();
        return drawing;
    }

    public bool Visible
    {
        get => Node.ActiveSelf;
        set => Node.SetActive(value);
    }

    protected override void Awake() => Engine.Screen.Resized += Layout;

    protected override void OnDestroy() => Engine.Screen.Resized -= Layout;

    private void Layout()
    {
        if (_creative == null || !Node.IsLive) return;
        var scale = Engine.Screen.DpiScale;
        var height = _size.Height * scale;
        _creative.SizeDelta = _creative.AnchorMin == _creative.AnchorMax ? new Vector2(_size.Width * scale, height) : new Vector2(0, height);
        var accent = RectTransform.Of(_creative.Node.FindChild("Accent")!);
        accent.SizeDelta = new Vector2(6 * scale, 0);
        var corner = RectTransform.Of(_creative.Node.FindChild("AdBadge")!);
        corner.SizeDelta = new Vector2(24 * scale, 16 * scale);
        corner.Node.GetComponent<Text>()!.FontSize = 11 * scale;
        _creative.Node.FindChild("Title")!.GetComponent<Text>()!.FontSize = Math.Min(20f, _size.Height / 3f) * scale;
    }
}
