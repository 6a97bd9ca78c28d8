namespace ChaosTool.Kill;

/// <summary>How often each window is chosen: the dangerous ones most.</summary>
public static class KillWindows
{
    private static readonly (KillWindow Window, int Weight)[] Weights =
    [
        (KillWindow.AfterLastTap, 20),
        (KillWindow.AfterBarFill, 20),
        (KillWindow.InMerge, 15),
        (KillWindow.InFlight, 10),
        (KillWindow.UnderFade, 10),
        (KillWindow.AtRandom, 10),
        (KillWindow.MidStep, 10),
        (KillWindow.AtLaunch, 5),
    ];

    public static KillWindow Choose(Random rng)
    {
        var roll = rng.Next(Weights.Sum(w => w.Weight));
        foreach (var (window, weight) in Weights)
        {
            if (roll < weight) return window;
            roll -= weight;
        }
        return KillWindow.AtRandom;
    }

    /// <summary>Frames from the action to the kill: the 0.4 to 0.6 s after a tap, a flight, a merge, a fade.</summary>
    public static int FramesAfter(KillWindow window, Random rng) => window switch
    {
        KillWindow.AfterLastTap or KillWindow.AfterBarFill => rng.Next(24, 37),
        KillWindow.InFlight => rng.Next(1, 24),
        KillWindow.InMerge => rng.Next(25, 36),
        KillWindow.UnderFade => rng.Next(1, 41),
        KillWindow.AtLaunch => rng.Next(30, 200),
        _ => rng.Next(0, 91),
    };
}
