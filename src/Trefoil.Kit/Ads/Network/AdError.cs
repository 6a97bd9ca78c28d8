namespace Trefoil.Kit.Ads.Network;

/// <summary>A failed load or show: the network's code (<see cref="AdErrorCode"/>), its message and, for a load, what the network answered.</summary>
public sealed record AdError(int Code, string Message, AdResponseInfo? ResponseInfo = null)
{
    public override string ToString() => $"Code: {Code}, Message: {Message}, Response: {ResponseInfo?.ToString() ?? "none"}";
}
