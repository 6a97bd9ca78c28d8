namespace Trefoil.Kit.Ads.Network;

/// <summary>A failed consent information update, form load or form show.</summary>
public sealed record ConsentError(int Code, string Message);
