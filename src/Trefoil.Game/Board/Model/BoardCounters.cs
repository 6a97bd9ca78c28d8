using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;

namespace Trefoil.Game.Board.Model;

/// <summary>
/// The board's counters in the preference store: the score and play time of the level in play, the booster
/// charges, the extra-slot state and the boosters used in the current attempt. Each has a range; a stored value
/// outside it (a damaged or edited store) is brought into range when read, stored back, and reported in one log
/// line. Writes are kept in range the same way, silently.
/// </summary>
public sealed class BoardCounters(IPreferenceStore prefs)
{
    public const string KEY_COIN = "nCoin";
    public const string KEY_TIME = "nTime";
    public const string KEY_UNDO = "nUndo";
    public const string KEY_HINT = "nHint";
    public const string KEY_SHUFFLE = "nShuffle";
    public const string KEY_MORE_BAR = "CurrentMoreBar";
    public const string KEY_USE_BOOSTER_COUNT = "useBoosterCount";
    public const string KEY_REVIVE_OWED = "reviveOwed";
    public const int DEFAULT_BOOSTER_COUNT = 2;

    /// <summary>Charges of one booster; play only ever gives two at a time (and a failed revive one back).</summary>
    public const int MAX_BOOSTER_CHARGES = 99;
    /// <summary>Score of one level: three per triple, for a level of 3,333 triples.</summary>
    public const int MAX_COIN = 9999;
    /// <summary>Play time of one level, in seconds: a day, well within what the frame timer can still count.</summary>
    public const int MAX_PLAY_SECONDS = 86_400;
    /// <summary>Boosters used in one attempt.</summary>
    public const int MAX_BOOSTER_USES = 9999;

    private static readonly Counter Coin = new(KEY_COIN, 0, MAX_COIN, 0);
    private static readonly Counter Time = new(KEY_TIME, 0, MAX_PLAY_SECONDS, 0);
    private static readonly Counter UndoCharges = new(KEY_UNDO, 0, MAX_BOOSTER_CHARGES, DEFAULT_BOOSTER_COUNT);
    private static readonly Counter HintCharges = new(KEY_HINT, 0, MAX_BOOSTER_CHARGES, DEFAULT_BOOSTER_COUNT);
    private static readonly Counter ShuffleCharges = new(KEY_SHUFFLE, 0, MAX_BOOSTER_CHARGES, DEFAULT_BOOSTER_COUNT);
    private static readonly Counter ExtraSlot = new(KEY_MORE_BAR, 0, 1, 0);
    private static readonly Counter BoostersUsed = new(KEY_USE_BOOSTER_COUNT, 0, MAX_BOOSTER_USES, 0);
    private static readonly Counter OwedRevive = new(KEY_REVIVE_OWED, 0, 1, 0);

    public int Coins { get => Read(Coin); set => Write(Coin, value); }

    /// <summary>Whole seconds played in the level.</summary>
    public int Seconds { get => Read(Time); set => Write(Time, value); }

    public int Undo { get => Read(UndoCharges); set => Write(UndoCharges, value); }
    public int Hint { get => Read(HintCharges); set => Write(HintCharges, value); }
    public int Shuffle { get => Read(ShuffleCharges); set => Write(ShuffleCharges, value); }

    /// <summary>1 while the extra-slot button is offered (a 7-slot bar), 0 otherwise (8 slots).</summary>
    public int MoreBar { get => Read(ExtraSlot); set => Write(ExtraSlot, value); }

    public int UseBoosterCount { get => Read(BoostersUsed); set => Write(BoostersUsed, value); }

    /// <summary>A revive was earned for the lost board and has not yet played out.</summary>
    public bool ReviveOwed { get => Read(OwedRevive) == 1; set => Write(OwedRevive, value ? 1 : 0); }

    private int Read(Counter counter)
    {
        var stored = prefs.GetInt(counter.Key, counter.Default);
        if (stored >= counter.Min && stored <= counter.Max) return stored;
        var used = Math.Clamp(stored, counter.Min, counter.Max);
        prefs.SetInt(counter.Key, used);
        Log.Warning($"Stored \"{counter.Key}\" is {stored}, outside {counter.Min} to {counter.Max}; {used} is used");
        return used;
    }

    private void Write(Counter counter, int value) => prefs.SetInt(counter.Key, Math.Clamp(value, counter.Min, counter.Max));

    private sealed record Counter(string Key, int Min, int Max, int Default);
}
