using AssetBaker.Drawing;

namespace AssetBaker.Rigs;

/// <summary>How a pop rig moves its face.</summary>
public enum PopMotion
{
    /// <summary>Squashes, stretches and wobbles as it pops.</summary>
    Pop,

    /// <summary>Waves to and fro like a fan in the hand.</summary>
    Wave,

    /// <summary>Swings from its top like a hanging lantern.</summary>
    Swing,

    /// <summary>Wriggles like a fish.</summary>
    Wriggle,
}

/// <summary>
/// The look of a pop rig: the colour of the burst behind the face, the bits thrown out (drawn upright,
/// centred on the point given) and how the face moves.
/// </summary>
public sealed record PopLook(uint BurstRgb, Action<Sketch, float, float> Bit, int Bits = 6, float Reach = 44, PopMotion Motion = PopMotion.Pop);
