namespace Trefoil.Kit.Backends.Ads;

/// <summary>How the simulated network answers a load: as a network should, never, or twice over.</summary>
public enum SimulatedAnswers
{
    Once,
    Never,
    Twice,
}
