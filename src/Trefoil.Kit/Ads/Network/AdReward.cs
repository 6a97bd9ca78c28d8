namespace Trefoil.Kit.Ads.Network;

/// <summary>The reward a rewarded ad grants, as the network's unit configures it.</summary>
public readonly record struct AdReward(string Type, double Amount);
