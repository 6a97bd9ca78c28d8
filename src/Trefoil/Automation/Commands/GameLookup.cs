using Trefoil.Engine;

namespace Trefoil.Automation.Commands;

/// <summary>
/// Finds the game's objects in the loaded scenes for reading. Unlike the game's own singleton accessors it
/// never creates anything, so a query made before the main scene is up changes nothing.
/// </summary>
public static class GameLookup
{
    public static T? Find<T>(GameEngine engine) where T : class
    {
        foreach (var root in engine.Scenes.AllRoots())
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found) return found;
        return null;
    }
}
