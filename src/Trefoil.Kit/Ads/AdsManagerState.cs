namespace Trefoil.Kit.Ads;

/// <summary>
/// The ad manager's state for the whole run, behind its static members: the blocking flags the adapters raise
/// and lower, and the stamp of the last full-screen ad.
/// </summary>
public sealed class AdsManagerState
{
    public bool VideoOpened { get; set; }
    public float LastTimeShowInters { get; set; } = -999f;
}
