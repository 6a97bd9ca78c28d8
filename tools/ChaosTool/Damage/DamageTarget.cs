namespace ChaosTool.Damage;

public enum DamageTarget
{
    /// <summary>The data folder: the preference store, its write-ahead log, and the other files the game keeps there.</summary>
    Store,
    /// <summary>A copy of the shipped content, handed to the game through TREFOIL_ASSETS.</summary>
    Content,
    /// <summary>The remote configuration document, given with --remote-config.</summary>
    Document,
}
