namespace ChaosTool.Memory;

/// <summary>One reading of the game's resident memory: after how many frames and commands, how long into the run.</summary>
public sealed record MemorySample(long Frame, long Commands, double Seconds, double Megabytes);
