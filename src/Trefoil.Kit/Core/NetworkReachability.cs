/*
 * Tells being offline from the two connection routes; an unset value is NotReachable.
 */
namespace Trefoil.Kit.Core;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
