using Trefoil.Kit.Ads.Network;

namespace Trefoil.Kit.Ads;

/// <summary>One banner kind of the network adapter: its view, its state, its reload attempts and the mediation adapter of its last load.</summary>
internal sealed class BannerSlot(AdmobFormatRules rules)
{
    public AdmobFormatRules Rules { get; } = rules;
    public IBannerView? View { get; set; }
    public AdsState State { get; set; }
    public int Attempt { get; set; }
    public string AdapterName { get; set; } = "";
    public string UnitId { get; set; } = "";
    public LoadTicket? Ticket { get; set; }

    /// <summary>Takes the view off the screen for good.</summary>
    public void Forget()
    {
        View?.Destroy();
        View = null;
    }
}
