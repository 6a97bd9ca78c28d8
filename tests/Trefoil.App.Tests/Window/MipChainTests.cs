/*
 * Checks the mip chain builder on small pictures whose bytes can be worked out by hand, then on
 * seeded noise. A chain is one RGBA byte array with the largest level first, so the tests size it
 * with ByteCount and find a level by its byte offset. The second class checks that a build
 * starting at a later level gives the same bytes as the end of a full build.
 */
using Trefoil.Engine.Raylib.Drawing;

namespace Trefoil.App.Tests.Window;

public sealed class MipChainTests
{
    /// <summary>
    /// Sizes halve rounding down and stop at 1: 5x3 becomes 2x1, then 1x1, which is 15 + 2 + 1
    /// pixels of 4 bytes. A byte count of 0 skips that check, leaving the level count and a build
    /// that must not throw.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 4, 3, (16 + 4 + 1) * 4)]
    [InlineData(5, 3, 3, (15 + 2 + 1) * 4)]
    [InlineData(970, 808, 10, 0)]
    public void LevelsHalveDownToOnePixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        if (bytes > 0) Assert.Equal(bytes, MipChain.ByteCount(width, height));

        var chain = new byte[MipChain.ByteCount(width, height)];
        MipChain.Build(new byte[width * height * 4], 4, width, height, chain);
    }

    [Fact]
    public void AveragingIsInPremultipliedAlphaSoClearPixelsDoNotDarkenTheColour()
    {
        // 2x2: one opaque red pixel, one half-transparent green, two fully transparent black.
        byte[] picture =
        [
            255, 0, 0, 255,   0, 255, 0, 128,
            0, 0, 0, 0,       0, 0, 0, 0,
        ];
        var chain = new byte[MipChain.ByteCount(2, 2)];

        MipChain.Build(picture, 4, 2, 2, chain);

        // Level 0 is the 2x2 picture unchanged, 16 bytes, so the single averaged pixel starts at
        // byte 16.
        Assert.Equal(picture, chain[..16]);
        // Colour weighted by alpha: red 255*255/383, green 255*128/383; alpha the plain mean 383/4.
        Assert.Equal(new byte[] { 170, 85, 0, 96 }, chain[16..20]);
    }

    [Fact]
    public void AnOddEdgeRepeatsTheLastRowAndColumn()
    {
        // 3x1 opaque: white, white, black. Level 1 is 1x1 from the first two pixels.
        byte[] picture = [255, 255, 255, 255, 255, 255, 255, 255, 0, 0, 0, 255];
        var chain = new byte[MipChain.ByteCount(3, 1)];

        MipChain.Build(picture, 4, 3, 1, chain);

        Assert.Equal(new byte[] { 255, 255, 255, 255 }, chain[12..16]);
    }

    [Fact]
    public void AnRgbPictureBecomesOpaqueRgba()
    {
        byte[] picture = [10, 20, 30, 40, 50, 60];
        var chain = new byte[MipChain.ByteCount(2, 1)];

        MipChain.Build(picture, 3, 2, 1, chain);

        // Three-channel input gains alpha 255, and the last pixel is the mean of the two: (10 +
        // 40) / 2 = 25.
        Assert.Equal(new byte[] { 10, 20, 30, 255, 40, 50, 60, 255, 25, 35, 45, 255 }, chain);
    }
}

public sealed class MipChainFromALevelTests
{
    [Theory]
    [InlineData(8, 8, 4, 1)]
    [InlineData(8, 8, 3, 2)]
    [InlineData(7, 5, 4, 1)]
    [InlineData(7, 5, 3, 2)]
    [InlineData(9, 3, 4, 3)]
    public void StartingAtALevelGivesTheTailOfTheWholeChain(int width, int height, int channels, int firstLevel)
    {
        var picture = new byte[width * height * channels];
        // The seed comes from the size, so each case gets the same noise on every run.
        new Random(width * 31 + height).NextBytes(picture);
        var whole = new byte[MipChain.ByteCount(width, height)];
        MipChain.Build(picture, channels, width, height, whole);

        var (w, h) = MipChain.LevelSize(width, height, firstLevel);
        var tail = new byte[MipChain.ByteCount(w, h)];
        MipChain.Build(picture, channels, width, height, tail, firstLevel);

        // For 8x8 from level 1 the tail is 16 + 4 + 1 pixels, the last 84 bytes of the 340-byte
        // chain.
        Assert.Equal(whole[^tail.Length..], tail);
    }

    [Fact]
    public void ALevelThePictureDoesNotHaveIsRefused()
    {
        var chain = new byte[4];
        // A 2x2 picture has only levels 0 and 1, so 2 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => MipChain.Build(new byte[16], 4, 2, 2, chain, firstLevel: 2));
    }
}
