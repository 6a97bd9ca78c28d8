namespace Trefoil.Kit.Ads.Network;

/// <summary>What one paid impression earned: millionths of the currency unit, how exact that is, and the currency's ISO code.</summary>
public readonly record struct AdValue(long ValueMicros, AdValuePrecision Precision, string CurrencyCode);
