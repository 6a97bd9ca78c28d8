namespace Trefoil.Engine.Skeletal;

/// <summary>What a bone timeline keys, relative to the bone's setup pose.</summary>
public enum BoneProperty
{
    /// <summary>Degrees added to the setup rotation.</summary>
    Rotate,

    /// <summary>An offset (x, y) added to the setup position.</summary>
    Translate,

    /// <summary>Factors (x, y) on the setup scale.</summary>
    Scale,
}
