namespace Trefoil.Engine.Routines;

/// <summary>Yielded from a routine: resume once this many game seconds have passed.</summary>
public sealed class WaitSeconds(double seconds)
{
    public double Seconds { get; } = seconds;
}
