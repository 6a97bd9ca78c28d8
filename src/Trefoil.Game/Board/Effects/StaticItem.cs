using System.Numerics;
using Trefoil.Game.Level;

namespace Trefoil.Game.Board.Effects;

/// <summary>
/// The pop of the creatures that stay put (the gecko and the snail): face 17 plays its happy "Match", any other
/// face crawls. Each rig shows the one face it is for, so no skin is set.
/// </summary>
public sealed class StaticItem : ItemAnim
{
    public const float POP_SECONDS = 0.75f;
    public const int MATCH_FACE = 17;
    public const string MATCH_ANIMATION = "Match";
    public const string CRAWL_ANIMATION = "Crawl";

    /// <summary>The skeleton node's scale, remembered on first use.</summary>
    public Vector2 startScale;

    public override void StartEffect(SpriteData face) =>
        Pop(ref startScale, face.sID == MATCH_FACE ? MATCH_ANIMATION : CRAWL_ANIMATION, POP_SECONDS, POP_SECONDS);
}
