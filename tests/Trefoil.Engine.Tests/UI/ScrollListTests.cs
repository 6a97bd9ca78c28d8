/*
 * Checks a virtual list, which keeps cells only for the rows in view and reuses them as it
 * scrolls. The constructor sets up 1000 rows of 100 units in a view 1000 units high, with a
 * factory that makes cells and a binder that names each one after its row. Tests move the list by
 * offset, index, drag or wheel, then compare its live cells with the rows the offset should show.
 * The last test builds its own lists, which pass cells to each other through a common stack.
 */
using System.Numerics;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Tests.UI;

public class ScrollListTests
{
    // 540 x 960 pixels at half scale: the list is 1080 x 1000 canvas units, 200 units below the top.
    private const float Top = 200f;
    private const float Height = 1000f;

    private readonly UiScene _ui = UiScene.Create(540, 960);
    private readonly List<int> _clickedRows = [];
    private readonly ScrollList _list;

    public ScrollListTests()
    {
        var canvas = _ui.AddCanvas("Canvas");
        _list = UiScene.Element(canvas.Node, "List", 0, Top, 1080, Height).AddComponent<ScrollList>();
        _list.ItemCount = 1000;
        _list.ItemHeight = 100;
        _list.CellFactory = () =>
        {
            var cell = new SceneNode("Cell");
            cell.AddComponent<Image>();
            // The row is read from the cell's name at the time of the click, because a reused cell
            // keeps this handler while the binder gives it a new row.
            cell.AddComponent<Button>().OnClick += () => _clickedRows.Add(int.Parse(cell.Name["Row ".Length..]));
            return cell;
        };
        _list.CellBinder = (cell, row) => cell.Name = $"Row {row}";
        // The count, height, factory and binder are in place before Reload, which fills the view
        // without waiting for a frame.
        _list.Reload();
    }

    [Fact]
    public void Only_the_rows_in_view_exist_while_scrolling_a_thousand_items()
    {
        Assert.Equal(10, _list.VisibleCells.Count);
        // Steps of 730 leave the row grid, so a view can cut a row at both ends and need 11 cells.
        // The last step, 99280, lies beyond the maximum of 99000.
        for (var offset = 0f; offset <= _list.MaxScrollOffset + 730; offset += 730)
        {
            _list.ScrollOffset = offset;
            _ui.Host.StepFrames(1);
            AssertCellsMatchTheView();
        }
        Assert.True(_list.CreatedCellCount <= 11, $"{_list.CreatedCellCount} cells were made");

        _list.ScrollToIndex(999);
        // Row 999 starts at 99900, but the offset stops where the last row meets the bottom of the
        // view: 100000 - 1000 = 99000.
        Assert.Equal(99000f, _list.ScrollOffset);
        Assert.True(_list.VisibleCells.ContainsKey(999));
        AssertCellsMatchTheView();
    }

    [Fact]
    public void Reload_positions_and_content_height_changes_keep_the_offset_in_range()
    {
        _list.ItemCount = 60;
        _list.Reload(0.5f);
        // 60 rows make 6000 units, so the furthest offset is 5000 and half of it is 2500.
        Assert.Equal(2500f, _list.ScrollOffset);
        AssertCellsMatchTheView();

        _list.Reload(1f);
        _list.ContentHeight -= 350;
        // From the end at 5000, the content shrinks to 5650 and the offset is pulled back at once
        // to 5650 - 1000 = 4650.
        Assert.Equal(4650f, _list.ScrollOffset);
        _ui.Host.StepFrames(1);
        AssertCellsMatchTheView();
    }

    [Fact]
    public void Dragging_scrolls_with_the_pointer_then_glides_to_a_stop_without_clicking_a_row()
    {
        _ui.Drag(new Vector2(270, 550), new Vector2(270, 250), steps: 10);
        var released = _list.ScrollOffset;
        // 300 pixels is 600 canvas units. This is a lower bound, since Drag steps one more frame
        // after the release.
        Assert.True(released >= 600f, $"Offset after the drag: {released}");

        _ui.Host.StepFrames(240);
        var rest = _list.ScrollOffset;
        _ui.Host.StepFrames(1);
        Assert.True(rest > released + 100, $"Glided from {released} to {rest}");
        // An unchanged offset over one more frame, with zero velocity, shows the glide has ended
        // and not just slowed.
        Assert.Equal(rest, _list.ScrollOffset);
        Assert.Equal(0f, _list.Velocity);
        Assert.Empty(_clickedRows);
        AssertCellsMatchTheView();

        // A still tap clicks the row under it: 50 units below the list's top edge.
        _ui.Tap(new Vector2(270, (Top + 50) / 2));
        // With the list resting at 1234, for example, the tap falls at content position 1284,
        // which is row 12.
        Assert.Equal([(int)((rest + 50) / 100)], _clickedRows);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_a_step_a_notch_and_stops_at_the_ends()
    {
        var inside = new Vector2(270, (Top + 400) / 2);
        _ui.Engine.Input.Scroll(inside, -3f);
        _ui.Host.StepFrames(1);
        Assert.Equal(3 * ScrollList.WheelStep, _list.ScrollOffset);
        AssertCellsMatchTheView();

        _ui.Engine.Input.Scroll(inside, 10f);
        _ui.Host.StepFrames(1);
        Assert.Equal(0f, _list.ScrollOffset);

        // Above the list the wheel turns nothing.
        _ui.Engine.Input.Scroll(new Vector2(270, 20), -3f);
        _ui.Host.StepFrames(1);
        Assert.Equal(0f, _list.ScrollOffset);
    }

    [Fact]
    public void An_inactive_list_holds_no_cells_and_lists_sharing_a_releaser_reuse_the_same_cells()
    {
        var canvas = _ui.AddCanvas("Shared");
        var shelf = new Stack<SceneNode>();
        var made = 0;
        ScrollList SharedList(string name)
        {
            var list = UiScene.Element(canvas.Node, name, 0, Top, 1080, Height).AddComponent<ScrollList>();
            list.ItemCount = 500;
            list.ItemHeight = 100;
            list.CellFactory = () =>
            {
                // Cells on the shelf are used before a new one is made, so the counter rises only
                // when the other list has given none back.
                if (shelf.TryPop(out var spare)) return spare;
                made++;
                var cell = new SceneNode("Cell");
                cell.AddComponent<Image>();
                return cell;
            };
            list.CellReleaser = cell =>
            {
                cell.SetParent(null);
                shelf.Push(cell);
            };
            return list;
        }

        var first = SharedList("First");
        var second = SharedList("Second");
        // Hidden before its Reload, the second list takes on the 0.5 position but asks for no
        // cells.
        second.Node.SetActive(false);
        first.Reload();
        second.Reload(0.5f);
        Assert.Equal(10, first.VisibleCells.Count);
        Assert.Empty(second.VisibleCells);

        for (var turn = 0; turn < 6; turn++)
        {
            var (shown, hidden) = turn % 2 == 0 ? (second, first) : (first, second);
            // The list being hidden must give up its cells before the other is shown; in the
            // reverse order the shelf would be empty and ten more would be made.
            hidden.Node.SetActive(false);
            shown.Node.SetActive(true);
            _ui.Host.StepFrames(1);
            Assert.Empty(hidden.VisibleCells);
            Assert.Equal(10, shown.VisibleCells.Count);
            Assert.All(shown.VisibleCells.Values, cell => Assert.Same(shown.Content, cell.Parent));
        }
        Assert.Equal(10, made);
        Assert.Equal(0.5f, second.NormalizedPosition);
    }

    private void AssertCellsMatchTheView()
    {
        var offset = _list.ScrollOffset;
        var first = (int)(offset / 100);
        // A row that only touches the bottom edge is not in view, hence the ceiling minus one.
        // Offset 0 gives rows 0 to 9, and offset 730 gives 7 to 17.
        var last = Math.Min(999, (int)MathF.Ceiling((offset + Height) / 100) - 1);
        Assert.Equal(Enumerable.Range(first, last - first + 1), _list.VisibleCells.Keys.Order());
        // Spare cells may stay under the content node, but they must be inactive.
        Assert.Equal(_list.VisibleCells.Count, _list.Content.Children.Count(c => c.ActiveSelf));
        foreach (var (row, cell) in _list.VisibleCells)
        {
            Assert.Equal($"Row {row}", cell.Name);
            Assert.Equal(Top + row * 100 - offset, RectTransform.Of(cell).CanvasRect.Y, 2);
        }
    }
}
