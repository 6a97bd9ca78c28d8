namespace Trefoil.Kit.Ads;

/// <summary>
/// The wait before an ad is asked for again after a failed load: 2 to the power of the attempt count, the exponent
/// kept between 3 and the format's cap. With cap 8 the waits from a fresh start are 8, 8, 8, 16, 32, 64, 128, 256,
/// 256, … seconds.
/// </summary>
public static class RetryLadder
{
    public const int MinExponent = 3;

    public static double DelaySeconds(int attempt, int capExponent) =>
        Math.Pow(2, Math.Clamp(attempt, MinExponent, Math.Max(MinExponent, capExponent)));
}
