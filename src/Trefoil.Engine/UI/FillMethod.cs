namespace Trefoil.Engine.UI;

public enum FillMethod
{
    /// <summary>From the left edge (the right one when reversed).</summary>
    Horizontal,
    /// <summary>From the bottom edge (the top one when reversed).</summary>
    Vertical,
    /// <summary>A sweep around the centre starting at the top, clockwise (counter-clockwise when reversed).</summary>
    Radial360,
}
