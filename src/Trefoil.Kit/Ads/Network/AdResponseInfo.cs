namespace Trefoil.Kit.Ads.Network;

/// <summary>What the network answered for one request: its response id and the mediation adapter that served it.</summary>
public sealed record AdResponseInfo(string ResponseId, string MediationAdapterClassName)
{
    public override string ToString() => $"{ResponseId} ({MediationAdapterClassName})";
}
