using LevelTool.Levels;
using LevelTool.Solving;

namespace LevelTool.Design;

/// <summary>
/// Generates the level of a target: designs a board, rates it, and tries again with a fresh board until the
/// level meets <see cref="LevelAcceptance"/> and the casual player's win rate comes close to the curve's. When
/// no board has met the acceptance yet and the strong player struggles (or an opening level is not safe for the
/// casual player), the target drops a distinct face. Of the acceptable boards, the one closest to the curve wins.
/// </summary>
internal sealed class LevelGenerator
{
    public const int MaxAttempts = 24;

    /// <summary>A casual win rate this close to the curve's is taken as on target.</summary>
    public const double CasualTolerance = 0.12;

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
        GeneratedLevel? last = null;
        for (var attempt = firstAttempt; attempt < firstAttempt + MaxAttempts; attempt++)
        {
            var random = new Random(unchecked(_seed * 7_368_787 + target.Global * 92_821 + attempt));
            var stack = BoardDesigner.Design(current, random, _settings.Pitch, s => isNew(LevelKey.Of(s)));
            if (stack == null) continue;
            var entry = new LevelEntry(target.Season, target.Level, stack.ToLevel(current.Faces, target.Season));
            var rating = _rater.Rate(entry);
            var misses = LevelAcceptance.Misses(rating, current);
            last = new GeneratedLevel(entry, rating, current, attempt - firstAttempt + 1, misses);
            if (misses.Count == 0)
            {
                if (best == null || CasualGap(last) < CasualGap(best)) best = last;
                if (CasualGap(best) <= CasualTolerance) break;
                continue;
            }

            var tooHard = rating.StrongWinRate < LevelAcceptance.MinStrongWinRate
                          || (target.Season <= 1 && rating.CasualWins < rating.Deals);
            if (best == null && tooHard && attempt % 2 == 1) current = current.Easier();
        }
        var chosen = best ?? last ?? throw new InvalidOperationException($"no board could be designed for level {target.Global}");
        return chosen with { Attempts = (last?.Attempts ?? 1) };
    }

    /// <summary>How far the casual player's win rate lies from the one the curve asks for.</summary>
    public static double CasualGap(GeneratedLevel level) => Math.Abs(level.Rating.CasualWinRate - level.Target.CasualWinRate);
}
