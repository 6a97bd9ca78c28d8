namespace Trefoil.Kit.Analytics;

/// <summary>What the player did on the rating prompt; sent as the text of <see cref="KorvaLogShowRate.convert"/>.</summary>
public enum ShowRateAction
{
    open = 0,
    star_0 = 1,
    rate_now = 2,
    other_star = 3,
    star_5 = 4,
    star_4 = 5,
    close = 6,
}
