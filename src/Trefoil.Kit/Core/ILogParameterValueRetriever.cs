namespace Trefoil.Kit.Core;

/// <summary>
/// What the game tells the kit about the player: the current global level and play mode carried by analytics
/// events. The game may provide its own on a scene node the kernel points to; otherwise the kernel uses
/// <see cref="DummyLogParameterValueRetriever"/>.
/// </summary>
public interface ILogParameterValueRetriever
{
    int Level { get; }
    string Mode { get; }
}
