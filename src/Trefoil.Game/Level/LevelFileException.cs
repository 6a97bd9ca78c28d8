namespace Trefoil.Game.Level;

/// <summary>A level file that breaks the level-file rules; the message names the file and every broken rule.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string path, IReadOnlyList<string> problems)
        : base($"Level file '{path}' refused: {string.Join("; ", problems)}")
    {
        Path = path;
        Problems = problems;
    }

    public string Path { get; }
    public IReadOnlyList<string> Problems { get; }
}
