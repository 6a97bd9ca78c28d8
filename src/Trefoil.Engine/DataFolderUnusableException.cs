namespace Trefoil.Engine;

/// <summary>The data folder cannot be created, or cannot hold the lock file that keeps a second copy of the game out.</summary>
public sealed class DataFolderUnusableException(string folder, string reason, Exception? inner = null)
    : Exception($"The data folder {folder} cannot be used: {reason}. Choose a folder you can write to with --data-dir.", inner)
{
    public string Folder { get; } = folder;
}
