using AssetBaker.Ui;
using SkiaSharp;

namespace Trefoil.Tools.Tests.Assets;

/// <summary>The middle of the level-10 spotlight: a soft round light that joins the spotlight's plain dark edges without a seam.</summary>
public class SpotlightPictureTests
{
    [Fact]
    public void The_shipped_spotlight_is_the_baked_one_opaque_at_its_border_and_a_soft_round_light_inside()
    {
        var folder = Directory.CreateTempSubdirectory("trefoil-spotlight-").FullName;
        try
        {
            SpotlightBaker.Bake(folder);
            var baked = Path.Combine(folder, SpotlightBaker.PngPath);
            Assert.Equal(File.ReadAllBytes(baked), File.ReadAllBytes(AssetsFolder.PathOf("UI/spotlight", ".png")));

            using var picture = SKBitmap.Decode(baked);
            var size = picture.Width;
            Assert.Equal(size, picture.Height);
            for (var i = 0; i < size; i++)
                foreach (var (x, y) in new[] { (i, 0), (i, size - 1), (0, i), (size - 1, i) })
                    Assert.Equal(255, picture.GetPixel(x, y).Alpha);

            // Along a radius and along a diagonal alike: clear in the middle, darker step by step, with no hard edge.
            var middle = size / 2;
            var alongRadius = Enumerable.Range(0, middle).Select(d => (int)picture.GetPixel(middle + d, middle).Alpha).ToList();
            var alongDiagonal = Enumerable.Range(0, middle).Select(d => (int)picture.GetPixel(middle + d, middle + d).Alpha).ToList();
            Assert.Equal(0, alongRadius[0]);
            foreach (var profile in new[] { alongRadius, alongDiagonal })
            {
                Assert.All(profile.Zip(profile.Skip(1)), pair => Assert.True(pair.Second >= pair.First));
                Assert.All(profile.Zip(profile.Skip(1)), pair => Assert.True(pair.Second - pair.First <= 12, "the light's edge is soft"));
            }
            var radiusAtHalf = alongRadius.FindIndex(a => a >= 128);
            var diagonalAtHalf = alongDiagonal.FindIndex(a => a >= 128) * MathF.Sqrt(2f);
            Assert.InRange(diagonalAtHalf / radiusAtHalf, 0.97f, 1.03f);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
