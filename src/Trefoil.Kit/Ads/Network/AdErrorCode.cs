namespace Trefoil.Kit.Ads.Network;

/// <summary>The network's error codes: for a load, one of the first four; for a show, <see cref="InternalError"/> or one of the show codes.</summary>
public static class AdErrorCode
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;

    /// <summary>Show: the ad was shown or destroyed already.</summary>
    public const int AdReused = 1;
    /// <summary>Show: the ad is not ready (another full-screen ad has the screen).</summary>
    public const int AdNotReady = 2;
    /// <summary>Show: the app is in the background.</summary>
    public const int AppNotInForeground = 3;
}
