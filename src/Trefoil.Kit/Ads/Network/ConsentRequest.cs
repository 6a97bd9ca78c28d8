namespace Trefoil.Kit.Ads.Network;

/// <summary>What a consent information update carries: the test devices (hashed ids) the debug geography applies to, and the under-age tag.</summary>
public sealed record ConsentRequest(IReadOnlyList<string> TestDeviceHashedIds, DebugGeography DebugGeography, bool TagForUnderAgeOfConsent);
