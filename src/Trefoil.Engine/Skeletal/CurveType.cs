namespace Trefoil.Engine.Skeletal;

/// <summary>How a keyed value goes from one key to the next.</summary>
public enum CurveType
{
    /// <summary>In a straight line.</summary>
    Linear,

    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,
}
