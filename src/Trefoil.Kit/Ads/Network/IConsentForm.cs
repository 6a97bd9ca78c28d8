namespace Trefoil.Kit.Ads.Network;

/// <summary>A loaded consent form; it asks the user when shown and answers, on the consent SDK's thread, when dismissed.</summary>
public interface IConsentForm
{
    void Show(Action<ConsentError?> onDismissed);
}
