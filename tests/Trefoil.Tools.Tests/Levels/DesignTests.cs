using LevelTool.Design;
using LevelTool.Solving;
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

        var stack = BoardDesigner.Design(target, new Random(season * 100 + level), Pitch, _ => true)!;

        Assert.NotNull(stack);
        Assert.Equal(0, stack.TileCount % 3);
        Assert.True(BoardDesigner.IsTidy(stack));
        foreach (var layer in stack.Layers)
            for (var r = 0; r < layer.Rows; r++)
                for (var c = 0; c < layer.Columns; c++)
                    Assert.Equal(layer[r, c], layer[r, layer.Columns - 1 - c]);
        Assert.Empty(LevelFileValidator.Check(stack.ToLevel(target.Faces, season)));
    }

    [Fact]
    public void The_curve_rises_over_the_seasons_with_a_hard_level_every_five()
    {
        var first = DifficultyCurve.For(1, 3);
        var last = DifficultyCurve.For(14, 3);
        var hard = DifficultyCurve.For(6, 5);

        Assert.True(last.Tiles > first.Tiles && last.Layers > first.Layers && last.Faces > first.Faces);
        Assert.Equal(ToothStep.Hard, hard.Step);
        Assert.Equal(ToothStep.Relief, DifficultyCurve.For(6, 6).Step);
        Assert.True(hard.Difficulty > DifficultyCurve.For(6, 4).Difficulty);
        Assert.True(DifficultyCurve.For(6, 6).Difficulty < hard.Difficulty);
        Assert.True(hard.CasualWinRate < DifficultyCurve.For(6, 6).CasualWinRate);
    }

    [Fact]
    public void Faces_are_kept_below_the_count_the_deal_would_lower()
    {
        for (var tiles = 9; tiles <= 210; tiles += 3)
            foreach (var global in new[] { 100, 700 })
            {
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
        Assert.Empty(TutorialChecks.Level1(TutorialLevels.Level1(), Pitch));
    }

    [Fact]
    public void A_second_tutorial_level_of_three_layers_is_refused()
    {
        var level = TutorialLevels.Level2();
        level.layers.RemoveAt(3);

        Assert.Contains("at least four layers", string.Join(";", TutorialChecks.Level2(level, Pitch)));
        Assert.Empty(TutorialChecks.Level2(TutorialLevels.Level2(), Pitch));
    }
}
