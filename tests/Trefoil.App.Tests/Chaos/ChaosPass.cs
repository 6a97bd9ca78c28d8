using Trefoil.AppClient;
using Trefoil.Engine.Resources;

namespace Trefoil.App.Tests.Chaos;

/// <summary>What the short chaos passes share: the game built beside the tests, its content, the seed a failing pass repeats with.</summary>
internal static class ChaosPass
{
    public const int Seed = 1;

    public static string App => AppProcess.AppBesideThisProgram;

    public static string Assets => ResourceLoader.FindAssetsRoot();

    public static string Failures<T>(IEnumerable<T> findings) => string.Join("\n", findings);
}
