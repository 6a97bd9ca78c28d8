namespace Trefoil.Kit.Ads.Network;

/// <summary>
/// The consent SDK (the user-messaging form). Its operations are called on the main thread; answers come on its own
/// thread. It keeps the user's answer itself.
/// </summary>
public interface IConsentSdk
{
    /// <summary>Asks where consent stands for this user; the answer is null or the error.</summary>
    void Update(ConsentRequest request, Action<ConsentError?> onUpdated);

    /// <summary>Whether a form can be loaded, as of the last update.</summary>
    bool IsConsentFormAvailable();

    ConsentStatus Status { get; }

    /// <summary>Loads the form; the answer is the form or the error.</summary>
    void LoadForm(Action<IConsentForm?, ConsentError?> onLoaded);

    /// <summary>Forgets the user's answer.</summary>
    void Reset();
}
