/*
 * Pairs a whole number with the inherited level from which it applies.
 */
namespace Trefoil.Kit.RemoteConfig;

public sealed class IntKeyCondition : KeyConditionBase
{
    public int value;
}
