/*
 * Checks the chain that makes levels: a difficulty curve gives a target for a season and level, a
 * designer turns the target into a board, and validators accept or refuse the result. The curve
 * tests compare targets with one another and with fixed loss rates, without building boards. The
 * tutorial tests damage a known good board and expect the checks to object, then confirm that the
 * undamaged one passes.
 */
using LevelTool.Design;
using LevelTool.Solving;
using Trefoil.Game.Flow;
using Trefoil.Game.Level;

namespace Trefoil.Tools.Tests.Levels;

public class DesignTests
{
    private static readonly float Pitch = new RatingSettings().Pitch;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 60)]
    [InlineData(14, 80)]
    public void Designed_boards_are_symmetric_tidy_and_hold_a_multiple_of_three_tiles(int season, int level)
    {
        var target = DifficultyCurve.For(season, level);

        // The seed is derived from the case, 560 for season 5 level 60, so a failure can be
        // repeated. The predicate accepts every candidate, leaving only the designer's own rules
        // to choose.
        var stack = BoardDesigner.Design(target, new Random(season * 100 + level), Pitch, _ => true)!;

        Assert.NotNull(stack);
        Assert.Equal(0, stack.TileCount % 3);
        Assert.True(BoardDesigner.IsTidy(stack));
        // Mirror symmetry is left to right only: each cell must equal the one equally far from the
        // other end of its row.
        foreach (var layer in stack.Layers)
            for (var r = 0; r < layer.Rows; r++)
                for (var c = 0; c < layer.Columns; c++)
                    Assert.Equal(layer[r, c], layer[r, layer.Columns - 1 - c]);
        Assert.Empty(LevelFileValidator.Check(stack.ToLevel(target.Faces, season)));
    }

    [Fact]
    public void The_curve_rises_over_the_seasons_with_a_peak_every_five_levels_and_easy_levels_after_it()
    {
        var first = DifficultyCurve.For(1, 3);
        var last = DifficultyCurve.For(14, 3);
        var peak = DifficultyCurve.For(6, 5);

        Assert.True(last.Tiles > first.Tiles && last.Layers > first.Layers && last.Faces > first.Faces);
        Assert.Equal(ToothStep.Peak, peak.Step);
        // Levels 6 to 9 follow the peak at level 5: two relief levels, then two steps climbing
        // towards the next peak.
        Assert.Equal([ToothStep.Relief, ToothStep.Relief, ToothStep.Step, ToothStep.Step],
            Enumerable.Range(6, 4).Select(l => DifficultyCurve.For(6, l).Step));
        Assert.True(DifficultyCurve.For(6, 4).CasualLoss < peak.CasualLoss);
        Assert.True(DifficultyCurve.For(6, 6).CasualLoss < DifficultyCurve.For(6, 4).CasualLoss);
        Assert.True(peak.Tiles > DifficultyCurve.For(6, 6).Tiles);
    }

    [Fact]
    public void Season_one_opens_with_five_levels_never_lost_and_its_peaks_rise_to_a_quarter_of_deals_by_season_fourteens_four_fifths()
    {
        var season1 = Enumerable.Range(1, GameDefine.LevelsInSeason(1)).Select(l => DifficultyCurve.For(1, l)).ToList();
        // Season 1 ends one level after its last peak, at level 14, hence the subtraction; in the
        // other seasons the final level is itself the peak.
        var lastPeaks = Enumerable.Range(1, GameDefine.SEASON_COUNT)
            .Select(s => DifficultyCurve.For(s, GameDefine.LevelsInSeason(s) - (s == 1 ? 1 : 0)))
            .ToList();

        Assert.All(season1.Take(5), t => Assert.Equal((0.0, 0.0), (t.CasualLoss, t.Tolerance)));
        Assert.Equal([8, 14], season1.Where(t => t.Step == ToothStep.Peak).Select(t => t.Level));
        // Index 7 is level 8, the first peak.
        Assert.InRange(season1[7].CasualLoss, 0.10, 0.25);
        Assert.All(lastPeaks, t => Assert.Equal(ToothStep.Peak, t.Step));
        Assert.Equal(0.25, lastPeaks[0].CasualLoss, 3);
        Assert.Equal(0.80, lastPeaks[^1].CasualLoss, 3);
        Assert.True(lastPeaks.Zip(lastPeaks.Skip(1)).All(p => p.Second.CasualLoss > p.First.CasualLoss));
    }

    [Theory]
    [InlineData("peak", 0.30, 0.22, true)]
    [InlineData("peak", 0.30, 0.34, false)]
    [InlineData("easy", 0.05, 0.0, false)]
    [InlineData("easy", 0.05, 0.15, true)]
    public void A_peak_must_lie_in_its_band_and_an_easy_level_only_below_its_top(string step, double target, double loss, bool misses)
    {
        // Only the step and target loss are replaced; the rest, tolerance included, still comes
        // from season 3 level 7. A peak misses on either side of its band, while a relief level at
        // 0.0 passes because being too easy is no miss.
        var level = DifficultyCurve.For(3, 7) with { Step = step == "peak" ? ToothStep.Peak : ToothStep.Relief, CasualLoss = target };

        Assert.Equal(misses, level.LossMiss(loss) > 0);
    }

    [Fact]
    public void Faces_are_kept_below_the_count_the_deal_would_lower()
    {
        for (var tiles = 9; tiles <= 210; tiles += 3)
            foreach (var global in new[] { 100, 700 })
            {
                // The maximum must survive the deal unchanged, and one more face must be lowered,
                // which proves it is the largest such count. At FacesPerPack there is no higher
                // count to try.
                var faces = DifficultyCurve.MaxFacesFor(tiles, global);
                Assert.Equal(faces, FaceDeal.LoweredUniqueTiles(tiles / 3, faces, global));
                if (faces < FaceDeal.FacesPerPack)
                    Assert.NotEqual(faces + 1, FaceDeal.LoweredUniqueTiles(tiles / 3, faces + 1, global));
            }
    }

    [Fact]
    public void A_first_tutorial_level_whose_final_triple_starts_free_is_refused()
    {
        var level = TutorialLevels.Level1();
        level.layers[1][1][1] = 0; // the tile that covers the final triple
        level.layers[1][1][2] = 0;
        level.layers[1][3][1] = 0;

        var misses = TutorialChecks.Level1(level, Pitch);

        Assert.NotEmpty(misses);
        // Level1() has to build a new board on each call, or the cells cleared above would make
        // this fail.
        Assert.Empty(TutorialChecks.Level1(TutorialLevels.Level1(), Pitch));
    }

    [Fact]
    public void A_second_tutorial_level_of_three_layers_is_refused()
    {
        var level = TutorialLevels.Level2();
        // Dropping the layer at index 3 leaves three, one short of what the check demands.
        level.layers.RemoveAt(3);

        Assert.Contains("at least four layers", string.Join(";", TutorialChecks.Level2(level, Pitch)));
        Assert.Empty(TutorialChecks.Level2(TutorialLevels.Level2(), Pitch));
    }
}
