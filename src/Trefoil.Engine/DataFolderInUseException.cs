namespace Trefoil.Engine;

/// <summary>Another copy of the game already has the data folder open.</summary>
public sealed class DataFolderInUseException(string folder, Exception? inner = null)
    : Exception($"Another copy of Trefoil is already running with the data folder {folder}. Close it and try again.", inner)
{
    public string Folder { get; } = folder;
}
