namespace Trefoil.Kit.Ads;

/// <summary>Where one ad format of an adapter stands: its load, and whether it is on screen.</summary>
public enum AdsState
{
    /// <summary>Nothing requested (also after a banner is destroyed).</summary>
    NotStart = 0,
    /// <summary>A load is in flight.</summary>
    Requesting = 1,
    /// <summary>The last request was refused or failed.</summary>
    Failed = 2,
    /// <summary>An ad is loaded (a banner: loaded and visible).</summary>
    Loaded = 3,
    /// <summary>A full-screen ad is on screen.</summary>
    Showing = 4,
    /// <summary>The last ad was closed or failed to show; a new load is scheduled.</summary>
    Closed = 5,
    /// <summary>A banner is loaded but hidden.</summary>
    Hidden = 6,
}
