/*
 * Each value needs a case in ShapeMaker.Make, because StackBuilder.Pick draws from the whole enum.
 */
namespace LevelTool.Design;

/// <summary>The outlines a layer can take.</summary>
internal enum ShapeFamily
{
    Rectangle,
    RoundedRectangle,
    Diamond,
    Disc,
    Ring,
    Frame,
    Heart,
    Pyramid,
    InvertedPyramid,
    Cross,
    Saltire,
    Hourglass,
    SteppedTower,
    Arrow,
    Stripes,
    Checker,
    Letter,
}
