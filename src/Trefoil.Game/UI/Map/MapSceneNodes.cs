/*
 * Assembles the level map's node tree in code and wires it to the components that run it. Build
 * creates the layers back to front, because a later sibling is drawn over an earlier one, and
 * hands UIPopupLevels the parts it drives: background, overlays, pager, pages and season sprites.
 * Pages are built up front but hold no levels; rows come later from one shared template, whose
 * factory calls BuildRow. When UIPopupLevels first opens it fills the pages, and after that it
 * only switches, scrolls and refreshes what was built here.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Effects;
using Trefoil.Engine.Pooling;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Flow;
using Trefoil.Game.Themes;
using Trefoil.Game.UI.Hud;

namespace Trefoil.Game.UI.Map;

/// <summary>
/// Builds the level map, inactive, as the first child of the popup canvas (under the dimming panel, so the
/// popups opened over it dim it): the season background with its overlays, the fourteen pages on the pager,
/// the back and settings buttons along the top and the page turner along the bottom. Its pictures are in the
/// map's own atlas, "UI/map". Canvas units of the 1080 × 1920 reference canvas.
/// </summary>
public static class MapSceneNodes
{
    /// <summary>
    /// Ends with the separator, so a picture's name is appended directly: "UI/map:Frame".
    /// </summary>
    public const string ATLAS = "UI/map:";
    public const string BACK_BUTTON = "BtnBack";
    public const string SETTINGS_BUTTON = "BtnMapSettings";
    public const string PREVIOUS_BUTTON = "BtnPreviousSeason";
    public const string NEXT_BUTTON = "BtnNextSeason";
    public const string ROW_TEMPLATE = "LevelRow";

    public static readonly Color NumberPlateColor = Color.FromHex("#1D3F4ACC");

    public const float CORNER_BUTTON_SIZE = 150f;
    public const float CORNER_BUTTON_MARGIN = 110f;
    /// <summary>
    /// Negative because anchored positions count y upwards and these buttons hang from the top
    /// edge.
    /// </summary>
    public const float CORNER_BUTTON_Y = -120f;
    public const float TITLE_Y = -135f;
    public static readonly Vector2 TitleSize = new(600, 188);
    public const float PATTERN_HEIGHT = 330f;
    /// <summary>The list's frame: its width (scaled down on a narrower canvas, see <see cref="FrameFit"/>) and its distance from the page's top and bottom.</summary>
    public const float FRAME_WIDTH = 1000f;
    public const float FRAME_TOP = 250f;
    public const float FRAME_BOTTOM = 190f;
    public const float FRAME_BORDER = 80f;
    public const float LIST_INSET = 20f;
    public const float TURNER_Y = 95f;
    public const float TURNER_BUTTON_SIZE = 130f;
    public const float TURNER_BUTTON_X = 300f;
    public static readonly Vector2 NumberPlateSize = new(260, 96);
    public const float NUMBER_FONT_SIZE = 52f;
    public const float LEVEL_FONT_SIZE = 84f;

    public static UIPopupLevels Build(SceneNode canvas, ResourceLoader resources)
    {
        var root = UiBuilder.Fill(canvas, "PopupLevels").Node;
        root.SetSiblingIndex(0);
        // Needed before the rest is built: the click handlers, the pager's callback and the row
        // factory all hold on to this component.
        var map = root.AddComponent<UIPopupLevels>();
        map.resources = resources;
        // Catches every tap the pages let through, so nothing under the map reacts; clear, as the season
        // background covers the whole map and a colour under it would only be drawn for nothing.
        UiBuilder.AddImage(RectTransform.Of(root), Color.Clear);

        var background = UiBuilder.Place(root, "BgMap", UiBuilder.Centre, Vector2.Zero, Vector2.Zero);
        var picture = UiBuilder.AddPicture(background, resources.LoadSprite(GameManager.BACKGROUNDS_PATH + GameDefine.SEASON_BG[0]), raycastTarget: false);
        background.Node.AddComponent<Home.CoverImage>().image = picture;
        // Opening the map looks the Image up again on this node, so the picture has to stay on the
        // node itself, not on a child.
        map.bgMap = background.Node;
        map.bgMapImg = picture;
        map.animBackGrounds = BuildOverlays(root, resources);

        var pager = UiBuilder.Fill(root, "Pages").Node.AddComponent<PagingScroller>();
        // The event's argument is ignored: UpdateBgSprites reads the page from
        // map.horizontalScroll and returns at once while that is null, so the field must be set
        // before the pager first settles.
        pager.PageSettled += _ => map.UpdateBgSprites();
        map.horizontalScroll = pager;
        // Builds no row yet. The pages get this same template instance, which lets them draw on
        // one pool of rows.
        var rows = new NodeTemplate(ROW_TEMPLATE, () => BuildRow(resources, map));
        var pages = new UISelectLevelPage[GameDefine.SEASON_COUNT];
        var frame = resources.LoadSprite(ATLAS + "Frame");
        // Seasons count from 1 and the array from 0. Pages join the pager in this order, so a
        // pager index is also an index into map.pages.
        for (var i = 0; i < pages.Length; i++) pages[i] = BuildPage(pager, i + 1, rows, frame);
        map.pages = pages;
        map.textSprs = Enumerable.Range(1, GameDefine.SEASON_COUNT).Select(s => resources.LoadSprite(ATLAS + "Title_" + s)).ToArray();
        // Titles are one per season, but patterns repeat with the arts: with seven arts, season 7
        // takes pattern 7 and season 8 takes (8 - 1) % 7 + 1 = 1.
        map.patternSprs = Enumerable.Range(1, GameDefine.SEASON_COUNT)
            .Select(s => resources.LoadSprite(ATLAS + "Pattern_" + ((s - 1) % GameDefine.TOTAL_ART_SEASONS + 1))).ToArray();

        var top = new Vector2(0, 1);
        UiParts.IconButton(resources, root, BACK_BUTTON, "Icon_Back", top, new Vector2(CORNER_BUTTON_MARGIN, CORNER_BUTTON_Y), CORNER_BUTTON_SIZE, map.OnBackButtonClick);
        UiParts.IconButton(resources, root, SETTINGS_BUTTON, "Icon_Settings", Vector2.One, new Vector2(-CORNER_BUTTON_MARGIN, CORNER_BUTTON_Y), CORNER_BUTTON_SIZE, map.OnSettingButtonClick);
        BuildPageTurner(resources, root, map);

        // Has its own switch besides the root's: opening turns both on and closing turns both off.
        background.Node.SetActive(false);
        root.SetActive(false);
        return map;
    }

    /// <summary>Overlays of the seven arts and of the first page, particles in canvas units over the whole map.</summary>
    private static SceneNode[] BuildOverlays(SceneNode root, ResourceLoader resources)
    {
        // The order is what UpdateBgSprites indexes by: arts 1 to 7 at 0 to 6, the first page's
        // overlay last at 7. Page index 3 shows entry 3 (art 4), and page index 9 shows 9 - 7 = 2
        // (art 3).
        var names = Enumerable.Range(1, GameDefine.TOTAL_ART_SEASONS).Select(a => a.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Append(BackgroundOverlay.MAP_OVERLAY);
        return names.Select((name, i) =>
        {
            var node = UiBuilder.Fill(root, "MapOverlay" + name).Node;
            var emitter = node.AddComponent<ParticleEmitter>();
            emitter.Seed = 100 + i;
            var settings = BackgroundOverlay.LoadSettings(resources, name);
            // An overlay without settings still gets its node, as leaving it out would shift the
            // index of those after it.
            if (settings != null)
            {
                settings.Space = ParticleSpace.UI;
                if (settings.Sprite is { } sprite) emitter.Sprite = resources.LoadSprite(sprite);
            }
            node.AddComponent(new BackgroundOverlay { settings = settings, emitter = emitter });
            node.SetActive(false);
            return node;
        }).ToArray();
    }

    private static UISelectLevelPage BuildPage(PagingScroller pager, int season, NodeTemplate rows, Sprite? frameSprite)
    {
        var node = new SceneNode("Page_" + season);
        RectTransform.Of(node);
        // Clear, but it takes the pointer, so a drag anywhere on the page reaches the pager.
        node.AddComponent<Image>().Color = Color.Clear;
        var page = node.AddComponent<UISelectLevelPage>();

        var pattern = UiBuilder.Span(node, "Pattern", new Vector2(0, 1), Vector2.One, Vector2.Zero, new Vector2(0, PATTERN_HEIGHT), pivot: new Vector2(0.5f, 1));
        page.pagePattern = UiBuilder.AddPicture(pattern, null, raycastTarget: false);
        page.pageText = UiBuilder.AddPicture(UiBuilder.Place(node, "Title", new Vector2(0.5f, 1), new Vector2(0, TITLE_Y), TitleSize), null,
            preserveAspect: true, raycastTarget: false);

        // Stretched over the page's height, less 250 + 190 = 440, and moved by (190 - 250) / 2 =
        // -30. On a page 1920 high that gives a frame 1480 high, 250 from the top and 190 from the
        // bottom.
        var frame = UiBuilder.Span(node, "Frame", new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0, (FRAME_BOTTOM - FRAME_TOP) / 2),
            new Vector2(FRAME_WIDTH, -(FRAME_TOP + FRAME_BOTTOM)));
        // Takes over the frame's size and position once the page has a size. From a width of 1040
        // up the scale stays 1 and the result equals the values above; at 900 it is (900 - 40) /
        // 1000 = 0.86.
        node.AddComponent<FrameFit>().frame = frame;
        UiBuilder.AddSliced(frame, frameSprite, FRAME_BORDER, raycastTarget: false);
        var list = UiBuilder.Span(frame.Node, "List", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2 * LIST_INSET, -2 * LIST_INSET));
        UiBuilder.AddImage(list, Color.Clear);
        page.scroller = list.Node.AddComponent<ScrollList>();
        page.levelItemCellView = rows;
        // Must equal the number of buttons BuildRow makes: the page steps through its levels by
        // this number, so a mismatch would skip or repeat levels between rows.
        page.numberOfCellsPerRow = LevelRowLayout.CELLS_PER_ROW;

        node.SetActive(false);
        pager.AddPage(node);
        return page;
    }

    /// <summary>
    /// Makes a blank row with every dot and button at the anchor. UISelectLevelCell.Init places and
    /// fills them each time the row is bound, so nothing here may depend on a season or row.
    /// </summary>
    private static SceneNode BuildRow(ResourceLoader resources, UIPopupLevels map)
    {
        var node = new SceneNode(ROW_TEMPLATE);
        RectTransform.Of(node);
        var row = node.AddComponent<UISelectLevelCell>();
        var dot = resources.LoadSprite(ATLAS + "Path_Dot");
        // LevelRowLayout measures from the row's top centre, so dots and buttons alike must be
        // anchored there.
        var rowTop = new Vector2(0.5f, 1);
        SceneNode Dot(string name) =>
            UiBuilder.AddPicture(UiBuilder.Place(node, name, rowTop, Vector2.Zero, new Vector2(LevelRowLayout.DOT_SIZE)), dot, raycastTarget: false).Node;

        row.entryDot = Dot("EntryDot");
        var steps = LevelRowLayout.CELLS_PER_ROW - 1;
        // Two steps of three dots, flat and in step order. Init splits the index again: Dot4 is
        // step 4 / 3 = 1, dot 4 % 3 = 1, the middle of the second step.
        row.stepDots = Enumerable.Range(0, steps * LevelRowLayout.DotsPerStep).Select(i => Dot("Dot" + i)).ToArray();
        var open = resources.LoadSprite(ATLAS + "Level_Open");
        var locked = resources.LoadSprite(ATLAS + "Level_Locked");
        var current = resources.LoadSprite(ATLAS + "Level_Current");
        row.uISelectLevelItems = Enumerable.Range(0, LevelRowLayout.CELLS_PER_ROW).Select(j =>
        {
            var rect = UiBuilder.Place(node, UISelectLevelItem.NAME_PREFIX, rowTop, Vector2.Zero, new Vector2(LevelRowLayout.BUTTON_SIZE));
            // Shares its node with the button, because the item finds the image it repaints
            // through levelBtn.
            UiBuilder.AddPicture(rect, open, preserveAspect: true);
            var item = rect.Node.AddComponent<UISelectLevelItem>();
            item.levelBtn = UiBuilder.AddButton(rect, item.OnButtonClick);
            item.btnSprs = [open, locked];
            item.currentSpr = current;
            // Without the map the item ignores taps, since it acts only while the map accepts
            // them.
            item.map = map;
            item.levelTxt = UiBuilder.Label(rect.Node, "Number", "", Text.DisplayFont, LEVEL_FONT_SIZE, UISelectLevelItem.OpenTextColor,
                UiBuilder.Centre, new Vector2(0, 8), new Vector2(LevelRowLayout.BUTTON_SIZE));
            return item;
        }).ToArray();
        return node;
    }

    private static void BuildPageTurner(ResourceLoader resources, SceneNode root, UIPopupLevels map)
    {
        var bottom = new Vector2(0.5f, 0);
        map.previousPageBtn = UiParts.IconButton(resources, root, PREVIOUS_BUTTON, "Icon_Back", bottom,
            new Vector2(-TURNER_BUTTON_X, TURNER_Y), TURNER_BUTTON_SIZE, map.OnPreviousPageClick);
        map.nextPageBtn = UiParts.IconButton(resources, root, NEXT_BUTTON, "Icon_Back", bottom,
            new Vector2(TURNER_BUTTON_X, TURNER_Y), TURNER_BUTTON_SIZE, map.OnNextPageClick);
        // The same arrow, turned to point the other way.
        map.nextPageBtn.Node.Find("Icon")!.LocalRotation = 180f;
        var plate = UiBuilder.AddImage(UiBuilder.Place(root, "SeasonNumberPlate", bottom, new Vector2(0, TURNER_Y), NumberPlateSize), NumberPlateColor, raycastTarget: false);
        // Only a starting text; UpdateBgSprites rewrites it, and enables or disables the two
        // arrows, whenever the pager settles.
        map.pageNumberTxt = UiBuilder.Label(plate.Node, "SeasonNumber", "1 / " + GameDefine.SEASON_COUNT, Text.DisplayFont, NUMBER_FONT_SIZE,
            UiParts.LightText, UiBuilder.Centre, new Vector2(0, 4), NumberPlateSize);
    }
}
