using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Game.UI.Map;

/// <summary>
/// A row of the map's list: three level buttons on the snaking path, with the dots between them. A recycled
/// row is filled again for whichever row it is put at, so it places its buttons for that row.
/// </summary>
public sealed class UISelectLevelCell : Component
{
    public UISelectLevelItem[] uISelectLevelItems = [];
    /// <summary>The dots of the steps from button j to button j + 1, <see cref="LevelRowLayout.DotsPerStep"/> each, in order.</summary>
    public SceneNode[] stepDots = [];
    /// <summary>The dot on the way in from the row above.</summary>
    public SceneNode? entryDot;

    /// <summary>Button j shows entry <paramref name="startingIndex"/> + j of the list, or nothing past its end.</summary>
    public void Init(IReadOnlyList<LevelDataView> levels, int startingIndex)
    {
        var perRow = Math.Max(1, uISelectLevelItems.Length);
        var row = startingIndex / perRow;
        for (var j = 0; j < uISelectLevelItems.Length; j++)
        {
            var index = startingIndex + j;
            var item = uISelectLevelItems[j];
            RectTransform.Of(item.Node).AnchoredPosition = Flip(LevelRowLayout.Button(row, j));
            item.Init(index < levels.Count ? levels[index] : null);
        }
        for (var i = 0; i < stepDots.Length; i++)
        {
            var slot = i / LevelRowLayout.DotsPerStep;
            RectTransform.Of(stepDots[i]).AnchoredPosition = Flip(LevelRowLayout.StepDot(row, slot, i % LevelRowLayout.DotsPerStep));
            stepDots[i].SetActive(startingIndex + slot + 1 < levels.Count);
        }
        if (entryDot == null) return;
        entryDot.SetActive(row > 0 && startingIndex < levels.Count);
        if (row > 0) RectTransform.Of(entryDot).AnchoredPosition = Flip(LevelRowLayout.EntryDot(row));
    }

    public void RefreshUI()
    {
        foreach (var item in uISelectLevelItems) item.RefreshUI();
    }

    /// <summary>The layout counts y down from the row's top; the row's elements are anchored there, y up.</summary>
    private static System.Numerics.Vector2 Flip(System.Numerics.Vector2 p) => p with { Y = -p.Y };
}
