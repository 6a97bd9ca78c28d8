namespace Trefoil.Game.Level;

/// <summary>A face-pack selection: pack ids and, parallel to them, the number of faces taken from each pack.</summary>
public sealed class AtlasData
{
    public int[] packid = [];
    public int[] count = [];
}
