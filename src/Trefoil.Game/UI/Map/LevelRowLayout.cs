using System.Numerics;

namespace Trefoil.Game.UI.Map;

/// <summary>
/// Where a row of the map puts its three level buttons and the dots of the path between them, in canvas units
/// from the row's top centre (y down). The path snakes: even rows run left to right going down, odd rows back,
/// and the last button of a row sits straight above the first of the next.
/// </summary>
public static class LevelRowLayout
{
    public const int CELLS_PER_ROW = 3;
    public const float ROW_HEIGHT = 825f;
    public const float BUTTON_SIZE = 230f;
    public const float BUTTON_X = 280f;
    public const float FIRST_BUTTON_Y = 155f;
    public const float BUTTON_STEP_Y = 275f;
    public const float DOT_SIZE = 36f;

    /// <summary>Where along a diagonal step between two buttons its dots lie, clear of both buttons.</summary>
    private static readonly float[] StepDots = [0.36f, 0.5f, 0.64f];

    /// <summary>Dots on one step from button j to button j + 1 of the same row.</summary>
    public static int DotsPerStep => StepDots.Length;

    /// <summary>The centre of button <paramref name="slot"/> of a row.</summary>
    public static Vector2 Button(int row, int slot)
    {
        var direction = row % 2 == 0 ? 1 : -1;
        return new Vector2(direction * (slot - 1) * BUTTON_X, FIRST_BUTTON_Y + slot * BUTTON_STEP_Y);
    }

    /// <summary>Dot <paramref name="dot"/> of the step from button <paramref name="slot"/> to the next one in the row.</summary>
    public static Vector2 StepDot(int row, int slot, int dot) => Vector2.Lerp(Button(row, slot), Button(row, slot + 1), StepDots[dot]);

    /// <summary>The dot halfway down from the last button of the row above to the first of this row.</summary>
    public static Vector2 EntryDot(int row)
    {
        var first = Button(row, 0);
        return first with { Y = (first.Y - ROW_HEIGHT + Button(row - 1, CELLS_PER_ROW - 1).Y) / 2f };
    }
}
