namespace LevelTool.Design;

/// <summary>The choices behind one candidate board.</summary>
internal sealed record StackPlan(StackStyle Style, ShapeFamily Family, int Columns, int Rows, int Layers);
