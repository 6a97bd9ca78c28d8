namespace Trefoil.Kit.Backends.Analytics;

/// <summary>A place in the spool: a file by name and a byte offset in it.</summary>
public readonly record struct SpoolPosition(string FileName, long Offset);
