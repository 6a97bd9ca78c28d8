namespace Trefoil.Kit.Ads.Network;

/// <summary>One mediation adapter's part of the network's initialisation report.</summary>
public sealed record AdapterStatus(AdapterState State, string Description);
