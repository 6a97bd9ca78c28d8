namespace Trefoil.Engine.Resources;

/// <summary>The game's content (the assets folder) is missing or empty: nothing can be played without it.</summary>
public sealed class ContentNotFoundException(string assetsRoot)
    : Exception($"The game's content was not found: {assetsRoot} is missing or empty, and the game cannot run without it. Set TREFOIL_ASSETS to the assets folder.")
{
    public string AssetsRoot { get; } = assetsRoot;
}
