using Trefoil.Kit.Ads.Network;

namespace Trefoil.Kit.Ads;

/// <summary>
/// One full-screen format of the network adapter: the one ad it holds, its state, its reload attempts, the mediation
/// adapter of its last loaded ad, and the request in flight. A load answer counts only for the request it answers,
/// and only once.
/// </summary>
internal sealed class FullScreenSlot(AdmobFormatRules rules)
{
    public AdmobFormatRules Rules { get; } = rules;
    public IFullScreenAd? Ad { get; set; }
    public AdsState State { get; set; }
    public int Attempt { get; set; }
    public string AdapterName { get; set; } = "";

    /// <summary>The resolved unit id of the last request.</summary>
    public string UnitId { get; set; } = "";

    /// <summary>The request in flight, or null.</summary>
    public LoadTicket? Ticket { get; set; }

    /// <summary>An ad of this format is on screen (the app-open ad's state does not say so).</summary>
    public bool OnScreen { get; set; }

    /// <summary>The ad exists and the network says it can be shown.</summary>
    public bool CanShow => Ad?.CanShowAd() == true;

    /// <summary>Lets the held ad go.</summary>
    public void Forget()
    {
        Ad?.Destroy();
        Ad = null;
    }
}
