namespace ChaosTool.Damage;

/// <summary>
/// One row of the damage table: what is damaged, how, whether the damage itself takes the player's data away (a
/// deleted store: a fresh start is then right, not a silent reset), and, where the game mends a value rather
/// than keeping it aside, a text of the log line that must say so.
/// </summary>
public sealed record DamageCase(DamageTarget Target, string Name, Action<DamageSite> Apply, bool RemovesData = false, string? Said = null);
