namespace LevelTool.Design;

/// <summary>
/// Designs a board for a target: tries many stack plans (style, outline, base size) and keeps the one whose
/// tile count and layer count come closest, with a tile count that is a multiple of 3 and tidy layer offsets.
/// </summary>
internal static class BoardDesigner
{
    public const int MaxColumns = 9;
    public const int MaxRows = 10;
    public const int Tries = 120;
    public const double MinFill = 0.4;
    public const float MinSpan = 4.5f;

    /// <summary>Largest shift between neighbouring layers that still looks stacked rather than slipped.</summary>
    public const float MaxRelativeOffset = 0.065f;

    public static LayerStack? Design(LevelTarget target, Random random, float pitch, Func<LayerStack, bool> isNew)
    {
        LayerStack? best = null;
        var bestScore = double.MaxValue;
        for (var i = 0; i < Tries; i++)
        {
            var plan = RandomPlan(target, random);
            var stack = StackBuilder.Build(plan.Style, plan.Columns, plan.Rows, plan.Layers, plan.Family, random, pitch);
            if (!TileCountFixer.Fix(stack) || !IsTidy(stack) || !IsFull(stack) || !isNew(stack)) continue;
            var score = Math.Abs(stack.TileCount - target.Tiles) / (double)target.Tiles
                        + 0.3 * Math.Abs(stack.Count - target.Layers);
            if (score < bestScore)
            {
                bestScore = score;
                best = stack;
            }
        }
        return best;
    }

    /// <summary>True when no layer is shifted against the one below by more than <see cref="MaxRelativeOffset"/>.</summary>
    public static bool IsTidy(LayerStack stack)
    {
        for (var l = 1; l < stack.Count; l++)
        {
            var shift = stack.RelativeOffset(l);
            if (Math.Abs(shift.X) > MaxRelativeOffset || Math.Abs(shift.Y) > MaxRelativeOffset) return false;
        }
        return true;
    }

    /// <summary>
    /// True for a board that fills its window: the bottom layer holds at least <see cref="MinFill"/> of its grid
    /// and the board spans at least <see cref="MinSpan"/> cells across, so no level is a thin sliver.
    /// </summary>
    public static bool IsFull(LayerStack stack)
    {
        var bottom = stack.Layers[0];
        if (bottom.Count < MinFill * bottom.Columns * bottom.Rows) return false;
        float left = float.MaxValue, right = float.MinValue;
        for (var l = 0; l < stack.Count; l++)
            for (var r = 0; r < stack.Layers[l].Rows; r++)
                for (var c = 0; c < stack.Layers[l].Columns; c++)
                {
                    if (!stack.Layers[l][r, c]) continue;
                    var x = stack.Position(l, r, c).X;
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
        return (right - left) / stack.Pitch + 1 >= MinSpan;
    }

    private static StackPlan RandomPlan(LevelTarget target, Random random)
    {
        var styles = Enum.GetValues<StackStyle>();
        var style = styles[random.Next(styles.Length)];
        // Shrinking styles need a base wide enough for every layer; thin boards look poor in a portrait window.
        var shrinks = style is StackStyle.Pyramid or StackStyle.Terrace;
        var minColumns = Math.Min(MaxColumns, Math.Max(target.Tiles > 60 ? 6 : 5, shrinks ? target.Layers + 2 : 0));
        var columns = random.Next(minColumns, MaxColumns + 1);
        var minRows = Math.Max(columns - 2, style == StackStyle.Pyramid ? target.Layers + 2 : 4);
        var rows = random.Next(Math.Min(minRows, MaxRows), Math.Min(MaxRows, columns + 3) + 1);
        return new StackPlan(style, StackBuilder.Pick(random), columns, rows, target.Layers);
    }
}
