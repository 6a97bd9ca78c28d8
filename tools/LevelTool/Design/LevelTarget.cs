namespace LevelTool.Design;

/// <summary>
/// What the designed curve asks of one level: its size, and the share of deals the casual player should win.
/// </summary>
internal sealed record LevelTarget(int Season, int Level, int Global, double Difficulty, ToothStep Step, int Tiles, int Layers, int Faces, double CasualWinRate)
{
    /// <summary>The same target with fewer distinct faces, for a level the strong player found too hard.</summary>
    public LevelTarget Easier() => this with
    {
        Faces = Math.Max(DifficultyCurve.MinFaces, Faces - 1),
        Tiles = Faces <= DifficultyCurve.MinFaces ? Math.Max(DifficultyCurve.MinTiles, Tiles - 6) : Tiles,
    };
}
