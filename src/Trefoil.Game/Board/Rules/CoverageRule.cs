using System.Numerics;
using Trefoil.Game.Flow;

namespace Trefoil.Game.Board.Rules;

/// <summary>
/// Which tiles cover which. Only a present tile of the layer directly above can cover a tile, and it does so
/// when their centres lie closer than <see cref="CoverDistance"/> in x-y; tiles two or more layers up never do.
/// </summary>
public static class CoverageRule
{
    public const float CoverDistance = GameDefine.SPRITE_SIZE - GameDefine.INTERSECT_Y;

    /// <summary>The upper tile covers the lower one (distance strictly below <see cref="CoverDistance"/>).</summary>
    public static bool Covers(Vector2 upper, Vector2 lower) => Vector2.Distance(upper, lower) < CoverDistance;

    /// <summary>The lower tile lies under a free upper tile for tinting (distance at most <see cref="CoverDistance"/>).</summary>
    public static bool LiesUnder(Vector2 upper, Vector2 lower) => Vector2.Distance(upper, lower) <= CoverDistance;
}
