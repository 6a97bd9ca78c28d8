namespace Trefoil.Kit.Analytics;

/// <summary>The result of the analytics back end's dependency check; unavailable until the check has answered.</summary>
public enum DependencyStatus
{
    UnavailableOther = 0,
    Available = 1,
}
