namespace LevelTool.Design;

/// <summary>The place of a level in its season's saw-tooth: an easy level, a step up, or the peak.</summary>
internal enum ToothStep
{
    Relief,
    Step,
    Peak,
}
