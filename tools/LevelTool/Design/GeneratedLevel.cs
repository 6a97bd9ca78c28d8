using LevelTool.Levels;
using LevelTool.Solving;

namespace LevelTool.Design;

/// <summary>A level the generator settled on: its file, its rating, the target it met and what it still misses.</summary>
internal sealed record GeneratedLevel(LevelEntry Entry, LevelRating Rating, LevelTarget Target, int Attempts, IReadOnlyList<string> Misses);
