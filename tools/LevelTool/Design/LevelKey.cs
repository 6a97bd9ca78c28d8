using Trefoil.Game.Level;

namespace LevelTool.Design;

/// <summary>A text that two levels share exactly when their layers are the same cell for cell.</summary>
internal static class LevelKey
{
    public static string Of(IReadOnlyList<List<int[]>> layers) =>
        string.Join("|", layers.Select(layer => string.Join("/", layer.Select(row => string.Concat(row.Select(c => c > 0 ? '1' : '0'))))));

    public static string Of(LayerStack stack) => Of(stack.Layers.Select(l => l.ToRows()).ToList());

    public static string Of(LevelData level) => Of(level.layers);
}
