namespace Trefoil.Kit.Ads.Network;

/// <summary>The region a test device pretends to be in when the consent SDK decides whether consent is required.</summary>
public enum DebugGeography
{
    Disabled,
    EEA,
    NotEEA,
}
