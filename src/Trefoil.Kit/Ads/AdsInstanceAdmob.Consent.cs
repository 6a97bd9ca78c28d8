using Trefoil.Engine.Logging;
using Trefoil.Kit.Ads.Network;

namespace Trefoil.Kit.Ads;

// The consent flow: skipped once consent was obtained or found not required ("cache_consent_admob"); otherwise
// the consent information is updated, and while consent is required the form is shown until it is answered.
public sealed partial class AdsInstanceAdmob
{
    private IConsentForm? _consentForm;

    /// <summary>The last consent form loaded, if any.</summary>
    public IConsentForm? ConsentForm => _consentForm;

    public override void LoadGDPR()
    {
        if (ConsentSdk == null) return;
        if (Engine.Prefs.GetInt(CacheConsentKey) == 1)
        {
            ConsentFound();
            return;
        }
        ConsentSdk.Update(new ConsentRequest(TestDeviceList(), DebugGeography.EEA, TagForUnderAgeOfConsent: false),
            error => _dispatcher.Post(() => OnConsentUpdated(error)));
        Log.Debug(" ConsentInformation.Update");
    }

    private void OnConsentUpdated(ConsentError? error)
    {
        if (IsDestroyed) return;
        var formAvailable = ConsentSdk!.IsConsentFormAvailable();
        if (!formAvailable) ConsentFound();
        if (error != null)
        {
            Log.Error(error.Message);
            return;
        }
        if (formAvailable) LoadConsentForm();
    }

    private void LoadConsentForm() =>
        ConsentSdk!.LoadForm((form, error) => _dispatcher.Post(() => OnConsentFormLoaded(form, error)));

    private void OnConsentFormLoaded(IConsentForm? form, ConsentError? error)
    {
        if (IsDestroyed) return;
        var consent = ConsentSdk!.Status;
        if (consent is ConsentStatus.Obtained or ConsentStatus.NotRequired) Engine.Prefs.SetInt(CacheConsentKey, 1);
        if (consent is ConsentStatus.Obtained or ConsentStatus.NotRequired or ConsentStatus.Unknown) ConsentFound();
        if (error != null)
        {
            Log.Error(error.Message);
            return;
        }
        _consentForm = form;
        if (consent == ConsentStatus.Required) form?.Show(dismissError => _dispatcher.Post(() => OnConsentFormDismissed(dismissError)));
    }

    // The form held the screen like an ad: no interstitial follows it within the time gap.
    private void OnConsentFormDismissed(ConsentError? error)
    {
        if (IsDestroyed) return;
        if (error != null)
        {
            Log.Error(error.Message);
            return;
        }
        AdsManager.FakeLastTimeShowBanner();
        LoadConsentForm();
    }

    private void ConsentFound()
    {
        ConsentReady = true;
        Initialized = true;
        ReportReady();
    }
}
