namespace Trefoil.Game.Level;

/// <summary>One tile resting in the bar: the cell it came from, its face id and its insertion number.</summary>
public sealed class barItem
{
    public int layerIndex;
    public int r;
    public int c;
    public int sID;
    public int indexOf;
}
