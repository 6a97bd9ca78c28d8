namespace ChaosTool.Kill;

/// <summary>When in play a kill lands. Most are right after an acknowledged step, at an exact frame.</summary>
public enum KillWindow
{
    /// <summary>0.4 to 0.6 s after the tap that completes the level's last triple.</summary>
    AfterLastTap,
    /// <summary>0.4 to 0.6 s after a tap that brings the bar to its capacity (with or without a triple).</summary>
    AfterBarFill,
    /// <summary>While a picked tile flies into the bar (1 to 23 frames after the tap).</summary>
    InFlight,
    /// <summary>While a triple merges (25 to 35 frames after the tap that completed it).</summary>
    InMerge,
    /// <summary>Under the fade after a result popup's next or replay button (1 to 40 frames).</summary>
    UnderFade,
    /// <summary>While the game starts: the loading screen, the fade and the rebuild of the stored board.</summary>
    AtLaunch,
    /// <summary>After a random number of random moves, at a random frame.</summary>
    AtRandom,
    /// <summary>In the middle of a step, at a moment of real time the tool does not know the frame of; nothing after the tap is acknowledged.</summary>
    MidStep,
}
