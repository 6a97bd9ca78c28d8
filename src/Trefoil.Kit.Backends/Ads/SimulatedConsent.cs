using Trefoil.Engine;
using Trefoil.Engine.Logging;
using Trefoil.Kit.Ads.Network;

namespace Trefoil.Kit.Backends.Ads;

/// <summary>
/// The consent SDK of the simulated network. Consent is required in the European Economic Area (set by the settings,
/// or asked for as the debug geography by a request that names this device among its test devices) until the player
/// answers the form; elsewhere it is not required. The answer is kept where a consent SDK keeps it, in the
/// platform's preference store under the IAB transparency-and-consent keys, so it holds on later launches.
/// Answers come from a worker thread after the configured latency.
/// </summary>
public sealed class SimulatedConsent : IConsentSdk
{
    public const string GdprAppliesKey = "IABTCF_gdprApplies";
    public const string PurposeConsentsKey = "IABTCF_PurposeConsents";
    public const string AllPurposes = "11111111111";
    public const string NoPurposes = "00000000000";

    private readonly GameEngine _engine;
    private readonly SimulatedConsentSettings _settings;
    private readonly string _deviceHash;
    private readonly SimulatedCallbacks _callbacks;
    private volatile bool _formAvailable;
    private volatile ConsentStatus _status;

    public SimulatedConsent(GameEngine engine, SimulatedConsentSettings? settings = null, string deviceId = "trefoil-desktop")
    {
        _engine = engine;
        _settings = settings ?? new SimulatedConsentSettings();
        _deviceHash = SimulatedAdNetwork.DeviceHash(deviceId);
        _callbacks = new SimulatedCallbacks(engine);
        _status = StoredAnswer() != null ? ConsentStatus.Obtained : ConsentStatus.Unknown;
    }

    public ConsentStatus Status => _status;

    /// <summary>Ads may be personalised: consent was given, or it is not required.</summary>
    public bool Personalised => StoredAnswer() != NoPurposes;

    /// <summary>The form on screen, or null.</summary>
    public SimulatedConsentFormView? FormOnScreen { get; internal set; }

    public void Update(ConsentRequest request, Action<ConsentError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(onUpdated);
        if (_settings.FailAt == SimulatedConsentFailure.Update)
        {
            _callbacks.After(_settings.Latency, () => onUpdated(new ConsentError(2, "Consent information update failed: network error.")));
            return;
        }
        var eea = _settings.InEea || (request.DebugGeography == DebugGeography.EEA && request.TestDeviceHashedIds.Contains(_deviceHash, StringComparer.OrdinalIgnoreCase));
        _callbacks.After(_settings.Latency,
            onMain: () =>
            {
                _formAvailable = _settings.FormAvailable;
                if (_status != ConsentStatus.Obtained) _status = eea ? ConsentStatus.Required : ConsentStatus.NotRequired;
                if (!eea && StoredAnswer() == null) _engine.Prefs.SetInt(GdprAppliesKey, 0);
            },
            onWorker: () => onUpdated(null));
    }

    public bool IsConsentFormAvailable() => _formAvailable;

    public void LoadForm(Action<IConsentForm?, ConsentError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        if (!_formAvailable || _settings.FailAt == SimulatedConsentFailure.LoadForm)
        {
            _callbacks.After(_settings.Latency, () => onLoaded(null, new ConsentError(1, "No consent form could be loaded.")));
            return;
        }
        var form = new SimulatedConsentForm(this);
        _callbacks.After(_settings.Latency, () => onLoaded(form, null));
    }

    public void Reset()
    {
        _status = ConsentStatus.Unknown;
        _formAvailable = false;
        _engine.Prefs.DeleteKey(GdprAppliesKey);
        _engine.Prefs.DeleteKey(PurposeConsentsKey);
        Log.Debug("Simulated consent: the player's answer is forgotten.");
    }

    /// <summary>Shows the form when consent is required; otherwise it is dismissed at once, as a consent SDK does.</summary>
    internal void Show(Action<ConsentError?> onDismissed)
    {
        if (_settings.FailAt == SimulatedConsentFailure.ShowForm)
        {
            _callbacks.Now(() => onDismissed(new ConsentError(3, "The consent form could not be shown.")));
            return;
        }
        if (_status != ConsentStatus.Required || FormOnScreen != null)
        {
            _callbacks.Now(() => onDismissed(null));
            return;
        }
        FormOnScreen = SimulatedConsentFormView.Open(_engine, accepted =>
        {
            FormOnScreen = null;
            Answer(accepted);
            _callbacks.Now(() => onDismissed(null));
        });
    }

    private void Answer(bool accepted)
    {
        _status = ConsentStatus.Obtained;
        _engine.Prefs.SetInt(GdprAppliesKey, 1);
        _engine.Prefs.SetString(PurposeConsentsKey, accepted ? AllPurposes : NoPurposes);
        Log.Info($"Simulated consent: the player {(accepted ? "gave" : "refused")} consent; ads are {(accepted ? "personalised" : "not personalised")}.");
    }

    private string? StoredAnswer() => _engine.Prefs.HasKey(PurposeConsentsKey) ? _engine.Prefs.GetString(PurposeConsentsKey) : null;
}
