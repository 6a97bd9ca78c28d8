namespace ChaosTool.Soak;

/// <summary>
/// One command of the soak as sent: its line, its kind for the report, and whether it is a bad one, which the
/// game must refuse ("ok": false) without changing anything.
/// </summary>
public sealed record SoakCommand(string Kind, string Line, bool Bad);
