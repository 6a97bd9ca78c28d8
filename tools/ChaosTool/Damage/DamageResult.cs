namespace ChaosTool.Damage;

/// <summary>One damage as it went: how the game met it and, when that was not acceptable, why.</summary>
public sealed record DamageResult(DamageCase Case, DamageOutcome Outcome, string Verdict, string? Problem);
