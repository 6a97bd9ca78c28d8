namespace Trefoil.Game.Tests.UI;

/// <summary>
/// Tests that run the kit's ad manager. The kernel's service registry and the ad manager's blocking flags are
/// process-wide, as the game expects, so these tests run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdsCollection
{
    public const string Name = "Ads";
}
