namespace LevelTool.Solving;

/// <summary>What putting one tile into the bar did.</summary>
internal enum PickOutcome
{
    Placed,
    Triple,
    Lost,
}
