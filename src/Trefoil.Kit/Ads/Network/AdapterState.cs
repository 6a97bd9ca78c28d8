/*
 * Tells whether a mediation adapter is ready, within AdapterStatus; default is NotReady, zero.
 */
namespace Trefoil.Kit.Ads.Network;

public enum AdapterState
{
    NotReady,
    Ready,
}
