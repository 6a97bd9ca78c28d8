namespace ChaosTool.Driving;

/// <summary>
/// The game stopped speaking its protocol: it died, closed its output, answered with something that is not one
/// JSON object with "ok", or did not answer in time. The message says which, with the game's recent log.
/// </summary>
public sealed class ProtocolBreak(string message) : Exception(message);
