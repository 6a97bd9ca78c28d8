/*
 * Renders level entries into one PNG sheet, six boards to a row, each with a caption. Draw sizes
 * the sheet, builds each board's geometry and gives DrawBoard a rectangle inside the cell;
 * DrawBoard scales and centres the board to fit it. Scales are chosen per board, so tile sizes
 * cannot be compared between cells.
 */
using LevelTool.Levels;
using LevelTool.Solving;
using SkiaSharp;

namespace LevelTool.Reporting;

/// <summary>
/// Draws boards as the game lays them out, each in a cell of a sheet: tiles from the bottom layer up at
/// their board positions, covered tiles shaded, so a designer can see the shapes without running the game.
/// </summary>
internal static class BoardPreview
{
    public const int CellWidth = 300;
    public const int CellHeight = 360;
    public const int Columns = 6;

    public static void Draw(IReadOnlyList<LevelEntry> entries, float pitch, string path)
    {
        // Rounds up: 7 entries give (7 + 5) / 6 = 2 rows.
        var rows = (entries.Count + Columns - 1) / Columns;
        // An empty list still gets one blank row, as an image needs a height above zero.
        using var surface = SKSurface.Create(new SKImageInfo(CellWidth * Columns, CellHeight * Math.Max(1, rows)));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(245, 240, 230));
        using var font = new SKFont(SKTypeface.Default, 16);
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };

        for (var i = 0; i < entries.Count; i++)
        {
            // Entry 7 lands in column 1 of row 1, at (300, 360).
            var originX = i % Columns * CellWidth;
            var originY = i / Columns * CellHeight;
            var entry = entries[i];
            var board = BoardGeometry.Build(entry.Data.layers, pitch);
            canvas.DrawText($"{entry.Name}: {board.TileCount} tiles, {board.LayerCount} layers", originX + 8, originY + 20, SKTextAlign.Left, font, ink);
            DrawBoard(canvas, board, pitch, new SKRect(originX + 10, originY + 30, originX + CellWidth - 10, originY + CellHeight - 10));
        }

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private static void DrawBoard(SKCanvas canvas, BoardGeometry board, float pitch, SKRect area)
    {
        // Without tiles the bounds below would keep their extreme starting values and give a
        // meaningless scale.
        if (board.TileCount == 0) return;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (var t = 0; t < board.TileCount; t++)
        {
            var p = board.PositionOf(t);
            minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y);
        }
        var size = Trefoil.Game.Flow.GameDefine.SPRITE_SIZE;
        // The bounds run between tile centres, so one tile size is added for the two outer halves.
        // It also keeps the divisor above zero when there is a single tile. The smaller ratio
        // makes both directions fit.
        var scale = Math.Min(area.Width / (maxX - minX + size), area.Height / (maxY - minY + size));
        var centreX = (minX + maxX) / 2;
        var centreY = (minY + maxY) / 2;

        using var face = new SKPaint { IsAntialias = true };
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1, Color = new SKColor(90, 70, 50) };
        // Drawing in tile order puts lower layers down first, so upper tiles overlap them.
        for (var t = 0; t < board.TileCount; t++)
        {
            var p = board.PositionOf(t);
            var x = area.MidX + (p.X - centreX) * scale;
            // Board y grows upwards and canvas y downwards, hence the minus sign.
            var y = area.MidY - (p.Y - centreY) * scale;
            // Slightly under one half, which leaves a gap of 6% of a tile between neighbours.
            var half = size * scale * 0.47f;
            var rect = new SKRect(x - half, y - half, x + half, y + half);
            // Higher layers are lighter: with four layers the bottom one gets 150 + 100 / 4 = 175
            // and the top one 250, which still fits a byte.
            var shade = (byte)(150 + 100 * (board.LayerOf(t) + 1) / board.LayerCount);
            // Covered tiles are darkened unevenly across the channels, so they stay warm in tone
            // and stand apart from free tiles.
            face.Color = board.CoveredBy(t).Length > 0 ? new SKColor((byte)(shade * 0.6), (byte)(shade * 0.55), (byte)(shade * 0.5)) : new SKColor(shade, (byte)(shade * 0.93), (byte)(shade * 0.8));
            canvas.DrawRoundRect(rect, half * 0.2f, half * 0.2f, face);
            canvas.DrawRoundRect(rect, half * 0.2f, half * 0.2f, edge);
        }
    }
}
