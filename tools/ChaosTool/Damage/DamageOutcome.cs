using System.Text.Json.Nodes;
using ChaosTool.Kill;

namespace ChaosTool.Damage;

public enum StartKind
{
    /// <summary>It started, played, and quit with code 0.</summary>
    Started,
    /// <summary>It refused to start: exit code 1.</summary>
    Refused,
    /// <summary>Any other end: a crash, a signal, another code, or no answer in time.</summary>
    Broke,
}

/// <summary>How the game met one damage: how it ended, what it showed if it started, and what it logged.</summary>
public sealed record DamageOutcome(StartKind Kind, int? ExitCode, PlayedRecord? Record, JsonObject? Prefs, string Log, string? Problem = null);
