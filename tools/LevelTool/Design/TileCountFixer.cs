namespace LevelTool.Design;

/// <summary>
/// Makes a stack's tile count a multiple of 3 without spoiling its symmetry: it removes uncovered cells, a
/// single cell on the middle column or a mirrored pair, from the highest layer that has them.
/// </summary>
internal static class TileCountFixer
{
    public static bool Fix(LayerStack stack)
    {
        for (var guard = 0; guard < 4 && stack.TileCount % 3 != 0; guard++)
        {
            var single = stack.TileCount % 3 == 1;
            if (!(single ? RemoveMiddle(stack) || RemovePair(stack) : RemovePair(stack) || RemoveMiddle(stack)))
                return false;
        }
        return stack.TileCount % 3 == 0 && stack.Layers.All(l => l.Count > 0);
    }

    private static bool RemoveMiddle(LayerStack stack)
    {
        for (var l = stack.Count - 1; l >= 0; l--)
        {
            var layer = stack.Layers[l];
            if (layer.Columns % 2 == 0 || layer.Count <= 1) continue;
            var c = layer.Columns / 2;
            foreach (var r in OutsideIn(layer.Rows))
                if (layer[r, c] && stack.IsExposed(l, r, c))
                {
                    layer[r, c] = false;
                    return true;
                }
        }
        return false;
    }

    private static bool RemovePair(LayerStack stack)
    {
        for (var l = stack.Count - 1; l >= 0; l--)
        {
            var layer = stack.Layers[l];
            if (layer.Count <= 2) continue;
            foreach (var r in OutsideIn(layer.Rows))
                for (var c = 0; c < layer.Columns / 2; c++)
                {
                    var m = layer.Columns - 1 - c;
                    if (layer[r, c] && layer[r, m] && stack.IsExposed(l, r, c) && stack.IsExposed(l, r, m))
                    {
                        layer[r, c] = false;
                        layer[r, m] = false;
                        return true;
                    }
                }
        }
        return false;
    }

    /// <summary>Row indices from the edges towards the middle, so removals nibble the outline first.</summary>
    private static IEnumerable<int> OutsideIn(int rows)
    {
        for (int top = 0, bottom = rows - 1; top <= bottom; top++, bottom--)
        {
            yield return top;
            if (bottom != top) yield return bottom;
        }
    }
}
