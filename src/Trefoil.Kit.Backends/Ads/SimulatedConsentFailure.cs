namespace Trefoil.Kit.Backends.Ads;

/// <summary>Where the simulated consent SDK fails, to try the callers' error paths.</summary>
public enum SimulatedConsentFailure
{
    None,
    Update,
    LoadForm,
    ShowForm,
}
