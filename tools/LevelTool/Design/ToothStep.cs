namespace LevelTool.Design;

/// <summary>The place of a level in its season's saw-tooth: a relief level, a step up, or the hard level.</summary>
internal enum ToothStep
{
    Relief,
    Step,
    Hard,
}
