namespace Trefoil.Game.Tests.Flow;

/// <summary>
/// Tests that switch the process-wide engine log or read its lines run in this collection, alone and after
/// the others, so no other test's lines or switches get in the way.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineLogCollection
{
    public const string Name = "Engine log";
}
