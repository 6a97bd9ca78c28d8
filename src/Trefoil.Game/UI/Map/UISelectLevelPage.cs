using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Pooling;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Flow;

namespace Trefoil.Game.UI.Map;

/// <summary>
/// One season's page of the map: its title and pattern over a list of rows of level buttons. The list keeps
/// only the rows in view; they come from the engine's object pool, which the fourteen pages share, so the
/// map holds about as many rows as are on screen whatever the number of levels.
/// </summary>
public sealed class UISelectLevelPage : Component
{
    public Image? pageText;
    public Image? pagePattern;
    public ScrollList? scroller;
    /// <summary>The row template.</summary>
    public NodeTemplate? levelItemCellView;
    public int numberOfCellsPerRow = LevelRowLayout.CELLS_PER_ROW;
    public int levelCount;
    public List<LevelDataView> levelDatasView = [];

    /// <summary>The season shown; 0 before the page is filled.</summary>
    public int SeasonID { get; private set; }

    /// <summary>Fills the page with the levels of a season and shows the list from its top.</summary>
    public void InitPopupLevelData(int levelCount, int seasonID, Sprite? pageTextSpr, Sprite? pagePatternSpr)
    {
        this.levelCount = levelCount;
        SeasonID = seasonID;
        if (scroller is { } list)
        {
            list.CellFactory = TakeRow;
            list.CellReleaser = GiveBackRow;
            list.CellBinder = (cell, row) => GetCellView(list, row, cell);
            list.ItemCount = GetNumberOfCells(list);
            list.ItemHeight = GetCellViewSize(list, 0);
        }
        levelDatasView.Clear();
        var first = GameDefine.GlobalLevelNumber(seasonID, 1);
        for (var i = 0; i < levelCount; i++)
            levelDatasView.Add(new LevelDataView { levelID = first + i, seasonID = seasonID, seasonLevelID = i + 1 });
        if (pageText != null) pageText.Sprite = pageTextSpr;
        if (pagePattern != null) pagePattern.Sprite = pagePatternSpr;
        Reload(0f);
    }

    /// <summary>Shows the list at a position from 0 (top) to 1 (bottom) of its height trimmed for the last row.</summary>
    public void Reload(float normalizedPosition)
    {
        if (scroller == null) return;
        scroller.Reload(normalizedPosition);
        CheckMissingLevel();
        // The trim shortens the list, so the position is taken again on the height the player scrolls.
        scroller.NormalizedPosition = normalizedPosition;
    }

    public int GetNumberOfCells(ScrollList list) => (levelCount + numberOfCellsPerRow - 1) / numberOfCellsPerRow;

    public float GetCellViewSize(ScrollList list, int dataIndex) => LevelRowLayout.ROW_HEIGHT;

    /// <summary>Fills a recycled row for row <paramref name="dataIndex"/>: named for its first and last level index, its buttons for those levels.</summary>
    public UISelectLevelCell GetCellView(ScrollList list, int dataIndex, SceneNode cell)
    {
        var first = dataIndex * numberOfCellsPerRow;
        cell.Name = $"LevelItem_{first} to {first + numberOfCellsPerRow - 1}";
        var row = cell.GetComponent<UISelectLevelCell>()
            ?? throw new InvalidOperationException($"The map's row template '{levelItemCellView}' has no {nameof(UISelectLevelCell)}.");
        row.Init(levelDatasView, first);
        return row;
    }

    /// <summary>
    /// Trims the list's height for the empty slots of the last row (by 650 for four or more, 350 for two or three,
    /// 150 for one, 100 for none in a season of 70 levels), from the height of its rows, so running it again
    /// changes nothing.
    /// </summary>
    public void CheckMissingLevel()
    {
        if (scroller == null) return;
        var rows = GetNumberOfCells(scroller);
        var empty = rows * numberOfCellsPerRow - levelCount;
        var trim = empty switch
        {
            >= 4 => 650f,
            2 or 3 => 350f,
            1 => 150f,
            0 when levelCount == 70 => 100f,
            _ => 0f,
        };
        scroller.ContentHeight = rows * GetCellViewSize(scroller, 0) - trim;
    }

    /// <summary>Binds the rows on screen again, after what they show has changed (levels unlocked).</summary>
    public void RefreshVisibleRows() => scroller?.RefreshVisibleCells();

    private SceneNode TakeRow()
    {
        var template = levelItemCellView ?? throw new InvalidOperationException($"The map's page '{Node.Name}' has no row template.");
        var content = scroller!.Content;
        var row = Engine.Pool.Spawn(template, content.WorldPosition, content);
        row.LocalPosition = Vector3.Zero;
        return row;
    }

    private void GiveBackRow(SceneNode row) => Engine.Pool.Despawn(row);
}
