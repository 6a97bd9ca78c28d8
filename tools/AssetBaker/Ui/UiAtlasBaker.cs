/*
 * Lists the interface pictures as named frames and bakes them into one atlas. Frames pairs each
 * name and size with a callback that calls ButtonArt, PanelArt, RewardArt, ParticleArt, IconArt or
 * BoosterArt; building the list draws nothing itself. Bake hands the list to ShelfPacker.Pack,
 * then passes the placed frames and the sheet's width and height on to AtlasWriter.Write.
 */
using AssetBaker.Atlas;

namespace AssetBaker.Ui;

/// <summary>Writes UI/ui: every interface picture in one atlas.</summary>
public static class UiAtlasBaker
{
    /// <summary>
    /// Keep this path relative: Path.Combine drops outDir when its second part is rooted.
    /// </summary>
    public const string PngPath = "UI/ui.png";

    /// <summary>
    /// Each size is written twice, once for the frame and once for the drawing call. Change both
    /// together, or the picture no longer fits the space reserved for it.
    /// </summary>
    public static IReadOnlyList<AtlasFrame> Frames()
    {
        // The tip is measured for the same 128 by 160 as the "Hand" frame below and stored in its
        // extras. It comes out as (28, 8), since 28.16 is cut to a whole number.
        var hand = RewardArt.HandTip(128, 160);
        var frames = new List<AtlasFrame>
        {
            new("Button_Green", 360, 140, c => ButtonArt.Wide(c, 360, 140, 0x5BC83A)),
            new("Button_Blue", 360, 140, c => ButtonArt.Wide(c, 360, 140, 0x3A9BEA)),
            new("Button_Orange", 360, 140, c => ButtonArt.Wide(c, 360, 140, 0xFF9A2A)),
            new("Button_Red", 360, 140, c => ButtonArt.Wide(c, 360, 140, 0xF04A4A)),
            new("Circle_Button", 140, 140, c => ButtonArt.Circle(c, 140, 0x5BC83A)),
            new("Panel", 400, 400, c => PanelArt.Panel(c, 400, 400)),
            new("Panel_Header", 480, 120, c => PanelArt.Header(c, 480, 120)),
            new("Ribbon", 600, 150, c => PanelArt.Ribbon(c, 600, 150)),
            new("Bar", 1000, 200, c => PanelArt.Bar(c, 1000, 200)),
            new("Slot", 120, 130, c => PanelArt.Slot(c, 120, 130)),
            new("Level_Node", 160, 160, c => PanelArt.LevelNode(c, 160, 0x3A9BEA, false)),
            new("Level_Node_Locked", 160, 160, c => PanelArt.LevelNode(c, 160, 0xA8A4B4, false)),
            new("Level_Node_Current", 160, 160, c => PanelArt.LevelNode(c, 160, 0xFF9A2A, true)),
            new("Toggle_On", 160, 80, c => ButtonArt.Toggle(c, 160, 80, true)),
            new("Toggle_Off", 160, 80, c => ButtonArt.Toggle(c, 160, 80, false)),
            new("Badge", 56, 56, c => ButtonArt.Badge(c, 56)),
            new("Badge_Plus", 56, 56, c => ButtonArt.BadgePlus(c, 56)),
            new("Badge_Video", 72, 56, c => ButtonArt.BadgeVideo(c, 72, 56)),
            new("Lock", 96, 112, c => RewardArt.Lock(c, 96, 112)),
            new("Star_Full", 128, 128, c => RewardArt.Star(c, 128, true)),
            new("Star_Empty", 128, 128, c => RewardArt.Star(c, 128, false)),
            new("Stars_Full", 640, 128, c => RewardArt.StarRow(c, 640, 128, true)),
            new("Stars_Empty", 640, 128, c => RewardArt.StarRow(c, 640, 128, false)),
            new("Heart", 128, 128, c => RewardArt.Heart(c, 128)),
            new("No_Internet", 160, 160, c => RewardArt.NoInternet(c, 160)),
            new("Icon_Coin", 96, 96, c => RewardArt.Coin(c, 96)),
            new("Icon_Clock", 96, 96, c => RewardArt.Clock(c, 96)),
            new("Hand", 128, 160, c => RewardArt.Hand(c, 128, 160))
            {
                Extras = new Dictionary<string, int[]> { ["tip"] = [hand.X, hand.Y] },
            },
            new("Confetti", 20, 32, c => ParticleArt.Confetti(c, 20, 32)),
            new("Sparkle", 64, 64, c => ParticleArt.Sparkle(c, 64)),
            new("Bubble", 64, 64, c => ParticleArt.Bubble(c, 64)),
            new("Petal", 48, 48, c => ParticleArt.Petal(c, 48)),
            new("Leaf", 48, 48, c => ParticleArt.Leaf(c, 48)),
            new("Dim", 4, 4, c => ParticleArt.Dim(c, 4)),
            new("Focus", 96, 96, c => ButtonArt.FocusRing(c, 96)),
        };
        // A foreach variable is new in each round, so every callback keeps its own icon name even
        // though it runs later. The name both forms the frame's name and tells IconArt.Draw what
        // to paint. Icon_Coin and Icon_Clock are already in the list above, drawn by RewardArt, so
        // adding "Coin" or "Clock" here would double a name.
        foreach (var icon in new[] { "Play", "Map", "Settings", "Pause", "Close", "Next", "Back", "Replay", "Home", "Sound", "Music", "Vibrate", "Like", "Privacy" })
            frames.Add(new AtlasFrame("Icon_" + icon, 96, 96, c => IconArt.Draw(c, 96, icon)));
        // These names work the same way: "Undo" becomes the frame "Booster_Undo" and is also the
        // value BoosterArt.Draw receives.
        foreach (var booster in new[] { "Undo", "Hint", "Shuffle", "ExtraSlot" })
            frames.Add(new AtlasFrame("Booster_" + booster, 128, 128, c => BoosterArt.Draw(c, 128, booster)));
        return frames;
    }

    public static void Bake(string outDir)
    {
        var (placed, w, h) = ShelfPacker.Pack(Frames(), 1400);
        AtlasWriter.Write(Path.Combine(outDir, PngPath), placed, w, h);
    }
}
