namespace AssetBaker.Atlas;

/// <summary>
/// Places frames in rows ("shelves"), tallest first, keeping a transparent gap between neighbours.
/// The order is fully determined by the frames' sizes and names, so the same frames give the same layout.
/// </summary>
public static class ShelfPacker
{
    public const int Padding = 2;

    public static (IReadOnlyList<PlacedFrame> Placed, int Width, int Height) Pack(IEnumerable<AtlasFrame> frames, int maxWidth)
    {
        var ordered = frames.OrderByDescending(f => f.Height).ThenByDescending(f => f.Width)
            .ThenBy(f => f.Name, StringComparer.Ordinal).ToList();
        var placed = new List<PlacedFrame>();
        int x = 0, y = 0, shelfHeight = 0, width = 0;
        foreach (var f in ordered)
        {
            if (f.Width > maxWidth) throw new ArgumentException($"Frame {f.Name} is wider than the atlas");
            if (x > 0 && x + f.Width > maxWidth)
            {
                y += shelfHeight + Padding;
                x = 0;
                shelfHeight = 0;
            }
            placed.Add(new PlacedFrame(f, x, y));
            x += f.Width + Padding;
            width = Math.Max(width, x - Padding);
            shelfHeight = Math.Max(shelfHeight, f.Height);
        }
        return (placed, width, y + shelfHeight);
    }

    /// <summary>Equal cells in a fixed number of columns, in the given order.</summary>
    public static (IReadOnlyList<PlacedFrame> Placed, int Width, int Height) Grid(IReadOnlyList<AtlasFrame> frames, int columns)
    {
        int cellW = frames.Max(f => f.Width), cellH = frames.Max(f => f.Height);
        var placed = frames.Select((f, i) => new PlacedFrame(f, i % columns * (cellW + Padding), i / columns * (cellH + Padding))).ToList();
        int rows = (frames.Count + columns - 1) / columns;
        return (placed, columns * (cellW + Padding) - Padding, rows * (cellH + Padding) - Padding);
    }
}
