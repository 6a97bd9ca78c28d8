namespace Trefoil.CommandLine;

/// <summary>The command line could not be understood; the message says why, in a sentence for the user.</summary>
public sealed class CommandLineException(string message) : Exception(message);
