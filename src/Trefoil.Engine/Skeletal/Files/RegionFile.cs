namespace Trefoil.Engine.Skeletal.Files;

/// <summary>A rect of the rig's picture, in whole pixels from its top-left.</summary>
public sealed class RegionFile
{
    public int X { get; set; }
    public int Y { get; set; }
    public int W { get; set; }
    public int H { get; set; }
}
