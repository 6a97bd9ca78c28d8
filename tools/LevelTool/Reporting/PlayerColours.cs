using SkiaSharp;

namespace LevelTool.Reporting;

/// <summary>The colours of the three players and the tile bars, shared by the plots.</summary>
internal static class PlayerColours
{
    public static readonly SKColor Tiles = new(200, 214, 234);
    public static readonly SKColor Strong = new(40, 150, 80);
    public static readonly SKColor Casual = new(220, 70, 50);
    public static readonly SKColor Boosters = new(50, 100, 220);
    public static readonly SKColor Target = new(120, 120, 120);

    public static readonly (string, SKColor)[] Legend =
    [
        ("tiles (left axis)", Tiles),
        ("strong player wins", Strong),
        ("casual player wins", Casual),
        ("casual player with boosters wins", Boosters),
    ];
}
