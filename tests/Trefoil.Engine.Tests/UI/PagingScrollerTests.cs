/*
 * Checks a pager of four full-screen pages by driving a headless engine frame by frame. The
 * constructor builds a fresh scene for each test case and records each page the pager reports as
 * settled, so tests can compare the current page, the scroll position and the number of reports.
 * Pages are turned by GoTo or by simulated drags. Input is given in screen pixels, while scroll
 * positions are in canvas units, two to a pixel at the starting size.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Tests.UI;

public class PagingScrollerTests
{
    // 540 x 960 pixels at half scale: each page is the whole 1080-unit-wide canvas.
    private const float PageWidth = 1080f;

    private readonly UiScene _ui = UiScene.Create(540, 960);
    private readonly List<int> _settled = [];
    private readonly PagingScroller _pager;

    public PagingScrollerTests()
    {
        var canvas = _ui.AddCanvas("Canvas");
        var node = new SceneNode("Pager", canvas.Node);
        RectTransform.Of(node).StretchToParent();
        _pager = node.AddComponent<PagingScroller>();
        for (var i = 0; i < 4; i++)
        {
            var page = new SceneNode($"Page {i}");
            page.AddComponent<Image>();
            _pager.AddPage(page);
        }
        _pager.PageSettled += _settled.Add;
    }

    [Fact]
    public void Go_to_eases_onto_the_page_and_settles_once()
    {
        _pager.GoTo(2);
        Assert.Equal(2, _pager.CurrentPage);
        _ui.Host.StepFrames(5);
        // CurrentPage is already 2, but the position is still easing from 0 towards 2160, so a
        // unit of slack at each end proves the motion has started and not finished.
        Assert.InRange(_pager.ScrollPosition, 1f, 2 * PageWidth - 1f);
        Assert.Empty(_settled);

        _ui.Host.StepSeconds(PagingScroller.SnapSeconds);
        Assert.Equal(2 * PageWidth, _pager.ScrollPosition);
        Assert.Equal([2], _settled);
        Assert.Equal(new Rect(0, 0, 540, 960), RectTransform.Of(_pager.Content.Children[2]).ScreenRect);
        Assert.Equal(new Rect(-540, 0, 540, 960), RectTransform.Of(_pager.Content.Children[1]).ScreenRect);

        // Page 9 is out of range and clamps to the last index, 3. An instant jump reports its page
        // without a frame being stepped.
        _pager.GoTo(9, instant: true);
        Assert.Equal(3, _pager.CurrentPage);
        Assert.Equal(3 * PageWidth, _pager.ScrollPosition);
        Assert.Equal([2, 3], _settled);
    }

    // From page 1; pixels on a 540-pixel-wide screen, so 162 pixels is 30% of a page.
    [Theory]
    [InlineData(400, 238, 60, 1)]
    [InlineData(400, 76, 60, 2)]
    [InlineData(400, 292, 3, 2)]
    [InlineData(100, 208, 3, 0)]
    [InlineData(100, 424, 60, 0)]
    public void A_swipe_snaps_to_the_nearest_page_or_turns_on_a_flick(float fromX, float toX, int steps, int expectedPage)
    {
        _pager.GoTo(1, instant: true);
        // The instant jump to page 1 has itself been recorded as settled, so it is cleared to
        // leave only what the swipe reports.
        _settled.Clear();

        // Slow drags go by distance: 162 pixels (30%) returns to page 1, 324 (60%) turns. In 3
        // steps, 108 pixels (20%) is enough to turn.
        _ui.Drag(new Vector2(fromX, 500), new Vector2(toX, 500), steps);
        _ui.Host.StepSeconds(PagingScroller.SnapSeconds + 0.1);

        Assert.Equal(expectedPage, _pager.CurrentPage);
        Assert.Equal(expectedPage * PageWidth, _pager.ScrollPosition);
        Assert.Equal([expectedPage], _settled);
    }

    [Fact]
    public void A_resize_while_the_pages_move_keeps_the_snap_on_its_page()
    {
        // Matching the screen's height, a wider screen makes wider pages in canvas units.
        _pager.Node.Parent!.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 1f;
        _pager.GoTo(1, instant: true);
        _pager.GoTo(2);
        _ui.Host.StepFrames(5);
        // The scale drops from 960 / 1920 = 0.5 to 480 / 1920 = 0.25, so a page grows from 1080 to
        // 1080 / 0.25 = 4320 units in mid-snap. Progress is therefore checked as a ratio of the
        // page width.
        _ui.Engine.Screen.SetSize(1080, 480);
        _ui.Host.StepFrames(1);
        Assert.InRange(_pager.ScrollPosition / _pager.PageWidth, 1.01f, 1.99f);

        _ui.Host.StepSeconds(PagingScroller.SnapSeconds);
        Assert.Equal(2, _pager.CurrentPage);
        Assert.Equal(2 * _pager.PageWidth, _pager.ScrollPosition);
        Assert.Equal(new Rect(0, 0, 1080, 480), RectTransform.Of(_pager.Content.Children[2]).ScreenRect);
    }

    [Fact]
    public void Vertical_drags_scroll_a_list_on_a_page_and_horizontal_ones_turn_the_page()
    {
        var list = UiScene.Element(_pager.Content.Children[0], "List", 0, 0, 1080, 1920).AddComponent<ScrollList>();
        list.ItemCount = 100;
        list.ItemHeight = 200;
        list.CellFactory = () =>
        {
            var cell = new SceneNode("Row");
            cell.AddComponent<Image>();
            return cell;
        };
        list.Reload();

        // 300 pixels upwards is 600 canvas units, of which the check lets 20 go missing. The 10
        // pixels of sideways drift must not move the pager.
        _ui.Drag(new Vector2(270, 800), new Vector2(260, 500), steps: 10);
        Assert.True(list.ScrollOffset >= 580f, $"List offset {list.ScrollOffset}");
        Assert.Equal(0f, _pager.ScrollPosition);

        list.ScrollToIndex(0);
        // 400 of 540 pixels is 74% of a page, enough to turn it, while the 20 pixels of vertical
        // drift must leave the list at 0.
        _ui.Drag(new Vector2(500, 500), new Vector2(100, 520), steps: 10);
        _ui.Host.StepSeconds(PagingScroller.SnapSeconds + 0.1);
        Assert.Equal(1, _pager.CurrentPage);
        Assert.Equal(0f, list.ScrollOffset);
    }
}
