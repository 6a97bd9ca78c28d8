namespace LevelTool.Design;

/// <summary>
/// Builds the layers of a board from a base outline: each layer's grid size follows the stack style, its
/// outline is a shape family drawn at that size, and only cells resting on the layer below are kept.
/// </summary>
internal static class StackBuilder
{
    public static LayerStack Build(StackStyle style, int columns, int rows, int layers, ShapeFamily baseFamily, Random random, float pitch)
    {
        var stack = new LayerStack(pitch);
        stack.Push(ShapeMaker.Make(baseFamily, columns, rows, random));
        var family = baseFamily;
        for (var i = 1; i < layers; i++)
        {
            var (w, h) = Size(style, columns, rows, i);
            if (w < 1 || h < 1) break;
            if (random.NextDouble() < 0.35) family = Pick(random);
            var outline = style == StackStyle.Tower
                ? TowerLayer(stack.Top, family, random)
                : ShapeMaker.Make(family, w, h, random);
            stack.Push(outline);
            var supported = Supported(stack);
            stack.Pop();
            if (supported.Count < 2) break;
            stack.Push(supported);
        }
        return stack;
    }

    public static ShapeFamily Pick(Random random)
    {
        var families = Enum.GetValues<ShapeFamily>();
        return families[random.Next(families.Length)];
    }

    private static (int Columns, int Rows) Size(StackStyle style, int columns, int rows, int i) => style switch
    {
        StackStyle.Pyramid => (columns - i, rows - i),
        StackStyle.Terrace => (columns - i, rows - i % 2),
        StackStyle.Zigzag => (columns - i % 2, rows - i % 2),
        StackStyle.AlternatingWidth => (columns - i % 2, rows),
        StackStyle.AlternatingHeight => (columns, rows - i % 2),
        StackStyle.Tower => (columns, rows),
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, null),
    };

    /// <summary>A tower layer: the layer below shrunk by one cell all round, or cut by another outline.</summary>
    private static CellMask TowerLayer(CellMask below, ShapeFamily family, Random random)
    {
        var eroded = below.Eroded();
        if (eroded.Count >= 3 && random.NextDouble() < 0.5) return eroded;
        var cut = below.Intersect(ShapeMaker.Make(family, below.Columns, below.Rows, random));
        return cut.Count >= 3 ? cut : eroded;
    }

    /// <summary>The top layer's cells that rest on at least half of the cells they would cover below (and on one at least).</summary>
    private static CellMask Supported(LayerStack stack)
    {
        var top = stack.Count - 1;
        var layer = stack.Top;
        return CellMask.Where(layer.Columns, layer.Rows, (r, c) =>
        {
            if (!layer[r, c]) return false;
            var (present, possible) = stack.CoveredBelow(top, r, c);
            return present >= Math.Max(1, (possible + 1) / 2);
        }).Symmetric();
    }
}
