using LevelTool.Levels;
using LevelTool.Solving;

namespace LevelTool.Design;

/// <summary>
/// Generates the level of a target: designs a board, rates it, and tries again with a fresh board until the
/// level meets <see cref="LevelAcceptance"/>, the casual player's losses inside the target's band. After
/// each board the target is steered: a board the casual player loses too often, or that is unfair to the
/// strong player or to the booster player, makes the next one easier (a face or a layer fewer, then tiles);
/// one lost too seldom makes it harder; one lost nearly as often as asked keeps its size for the next board. When no board meets the checks, the one closest to the curve is kept
/// (and reported).
/// </summary>
internal sealed class LevelGenerator
{
    public const int MaxAttempts = 60;

    /// <summary>Losses within this many tolerances of the target keep the size and only draw a new board.</summary>
    public const double NearBand = 2;

    private readonly RatingSettings _settings;
    private readonly LevelRater _rater;
    private readonly int _seed;

    public LevelGenerator(RatingSettings settings, int seed)
    {
        _settings = settings;
        _rater = new LevelRater(settings);
        _seed = seed;
    }

    public GeneratedLevel Generate(LevelTarget target, Func<string, bool> isNew, int firstAttempt = 0)
    {
        var current = target;
        GeneratedLevel? best = null;
        var attempts = 0;
        for (var attempt = firstAttempt; attempt < firstAttempt + MaxAttempts; attempt++)
        {
            var random = new Random(unchecked(_seed * 7_368_787 + target.Global * 92_821 + attempt));
            var stack = BoardDesigner.Design(current, random, _settings.Pitch, s => isNew(LevelKey.Of(s)));
            if (stack == null)
            {
                current = current.Easier() ?? current;
                continue;
            }
            var faces = Math.Min(current.Faces, DifficultyCurve.MaxFacesFor(stack.TileCount, target.Global));
            var entry = new LevelEntry(target.Season, target.Level, stack.ToLevel(faces, target.Season));
            var rating = _rater.Rate(entry);
            var level = new GeneratedLevel(entry, rating, current, 0, LevelAcceptance.Misses(rating, current));
            attempts = attempt - firstAttempt + 1;
            if (best == null || IsBetter(level, best)) best = level;
            if (best.Misses.Count == 0 && target.LossMiss(best.Rating.Difficulty) == 0) break;
            current = Steer(current, rating);
        }
        if (best == null) throw new InvalidOperationException($"no board could be designed for level {target.Global}");
        return best with { Attempts = attempts };
    }

    /// <summary>The level missing fewer checks wins; between equals, the one closer to the curve.</summary>
    private static bool IsBetter(GeneratedLevel level, GeneratedLevel than) =>
        level.Misses.Count != than.Misses.Count ? level.Misses.Count < than.Misses.Count : CurveGap(level) < CurveGap(than);

    /// <summary>The target for the next board, after a board that fared as <paramref name="rating"/> says.</summary>
    public static LevelTarget Steer(LevelTarget current, LevelRating rating)
    {
        var unfair = LevelAcceptance.WinRateMisses(rating).Count > 0;
        // Boards of one size differ widely; a board near the band is followed by another of the same size.
        var reach = current.Tolerance * NearBand;
        var loss = rating.Difficulty;
        if (unfair || loss > current.CasualLoss + reach) return current.Easier() ?? current;
        if (current.Step != ToothStep.Relief && loss < current.CasualLoss - Math.Min(reach, current.CasualLoss / 2))
            return current.Harder() ?? current;
        return current;
    }

    /// <summary>How far a level lies from the curve: its losses outside the target's band first, then off its centre.</summary>
    public static double CurveGap(GeneratedLevel level)
    {
        var loss = level.Rating.Difficulty;
        return level.Target.LossMiss(loss) * 10 + Math.Abs(loss - level.Target.CasualLoss);
    }
}
