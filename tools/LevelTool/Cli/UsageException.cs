namespace LevelTool.Cli;

/// <summary>The command line asks for something the tool does not understand.</summary>
internal sealed class UsageException(string message) : Exception(message);
