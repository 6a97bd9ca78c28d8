using Trefoil.Kit.Ads.Network;

namespace Trefoil.Kit.Backends.Ads;

/// <summary>A consent form loaded from the simulated consent SDK.</summary>
public sealed class SimulatedConsentForm : IConsentForm
{
    private readonly SimulatedConsent _consent;

    internal SimulatedConsentForm(SimulatedConsent consent) => _consent = consent;

    public void Show(Action<ConsentError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        _consent.Show(onDismissed);
    }
}
