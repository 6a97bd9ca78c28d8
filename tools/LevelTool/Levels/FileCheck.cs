namespace LevelTool.Levels;

/// <summary>The rules one level file breaks (none when it is sound).</summary>
internal sealed record FileCheck(string Path, IReadOnlyList<string> Problems);
