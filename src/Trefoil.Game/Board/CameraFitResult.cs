namespace Trefoil.Game.Board;

/// <summary>The outcome of <see cref="CameraFit.Compute"/>: camera size and height, bar tile scale, and the rounded screen ratio used.</summary>
public readonly record struct CameraFitResult(float OrthographicSize, float CameraY, float BarScale, float Ratio);
