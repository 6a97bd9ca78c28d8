namespace Trefoil.Engine.Raylib.Window;

/// <summary>
/// What the window loop has done: engine ticks run and frames shown since it started, and the longest frame
/// (from one full-rate tick to the next) since the counts were last read.
/// </summary>
public readonly record struct FrameCounts(long Ticks, long FramesShown, double WorstFrameSeconds);
