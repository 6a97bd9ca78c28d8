namespace LevelTool.Design;

/// <summary>
/// What the designed curve asks of one level: the board's size, and the share of deals the casual player
/// should lose (<see cref="CasualLoss"/>), met within <see cref="Tolerance"/>; an easy level only must not lose more.
/// </summary>
internal sealed record LevelTarget(int Season, int Level, int Global, double Size, ToothStep Step, int Tiles, int Layers, int Faces, double CasualLoss)
{
    public const int TileStep = 6;

    public bool IsOpening => Season == 1 && Global <= DifficultyCurve.OpeningLevels;

    /// <summary>How far the casual player's losses may lie from the target.</summary>
    public double Tolerance => IsOpening ? 0 : 0.04 + 0.04 * CasualLoss;

    /// <summary>How far losses lie outside the band the target allows: 0 on target.</summary>
    public double LossMiss(double loss)
    {
        var above = loss - (CasualLoss + Tolerance);
        var below = Step == ToothStep.Relief ? 0 : CasualLoss - Tolerance - loss;
        return Math.Max(0, Math.Max(above, below));
    }

    /// <summary>
    /// The same target one notch harder: a face or a layer more, whichever lies further below the curve's own
    /// count, so both keep to the curve's growth; more tiles once both are at their limits; null at the limits.
    /// </summary>
    public LevelTarget? Harder()
    {
        var nominal = DifficultyCurve.For(Season, Level);
        var moreFaces = Faces < DifficultyCurve.MaxFacesFor(Tiles, Global);
        var moreLayers = Layers < Math.Min(DifficultyCurve.MaxLayers, nominal.Layers + DifficultyCurve.LayerStretch);
        if (moreFaces && (!moreLayers || FaceShare(nominal) <= LayerShare(nominal))) return this with { Faces = Faces + 1 };
        if (moreLayers) return this with { Layers = Layers + 1 };
        if (Tiles + TileStep <= nominal.Tiles * (1 + DifficultyCurve.TileStretch)) return this with { Tiles = Tiles + TileStep };
        return null;
    }

    /// <summary>
    /// The same target one notch easier: a face or a layer fewer, whichever lies further above the curve's own
    /// count; fewer tiles once both are at their floors; null at the floors.
    /// </summary>
    public LevelTarget? Easier()
    {
        var nominal = DifficultyCurve.For(Season, Level);
        var fewerFaces = Faces > DifficultyCurve.MinFaces;
        var fewerLayers = Layers > 2;
        if (fewerFaces && (!fewerLayers || FaceShare(nominal) >= LayerShare(nominal))) return this with { Faces = Faces - 1 };
        if (fewerLayers) return this with { Layers = Layers - 1 };
        if (Tiles - TileStep >= DifficultyCurve.MinTiles) return this with { Tiles = Tiles - TileStep };
        return null;
    }

    private double FaceShare(LevelTarget nominal) => (double)Faces / nominal.Faces;

    private double LayerShare(LevelTarget nominal) => (double)Layers / nominal.Layers;
}
