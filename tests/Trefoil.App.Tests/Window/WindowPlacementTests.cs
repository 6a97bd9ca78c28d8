/*
 * Covers the rules for a remembered window placement without opening a window: parsing and writing
 * its JSON, fitting it to the displays, choosing between it and the command line, and keeping it
 * in a preference store. Describe and Read translate between placements and a short text such as
 * "100,50 540x960 fullscreen", so that the cases can be written as plain strings.
 */
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Raylib.Window;

namespace Trefoil.App.Tests.Window;

public sealed class WindowPlacementTests
{
    // A 1920 x 1080 primary display and a 1280 x 1024 one to its right.
    private static readonly MonitorArea[] TwoDisplays = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    /// <summary>
    /// Null stands for a refused record. Parsing is strict: a missing or additional member, a
    /// number in quotes, a fraction or a size of zero or less refuses the whole record. Negative
    /// positions are accepted, as a display may lie left of or above the primary, but 2147483647 is
    /// refused although it fits an int.
    /// </summary>
    [Theory]
    [InlineData("""{"x":100,"y":50,"width":540,"height":960,"fullscreen":false}""", "100,50 540x960")]
    [InlineData("""{"x":-3000,"y":-20,"width":800,"height":1000,"fullscreen":true}""", "-3000,-20 800x1000 fullscreen")]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("not json", null)]
    [InlineData("""{"x":100,"y":50,"width":540}""", null)]
    [InlineData("""{"x":100,"y":50,"width":540,"height":960,"fullscreen":false,"monitor":2}""", null)]
    [InlineData("""{"x":100,"y":50,"width":0,"height":960,"fullscreen":false}""", null)]
    [InlineData("""{"x":100,"y":50,"width":-540,"height":960,"fullscreen":false}""", null)]
    [InlineData("""{"x":100,"y":50,"width":540,"height":99999,"fullscreen":false}""", null)]
    [InlineData("""{"x":100,"y":50,"width":"540","height":960,"fullscreen":false}""", null)]
    [InlineData("""{"x":100.5,"y":50,"width":540,"height":960,"fullscreen":false}""", null)]
    [InlineData("""{"x":2147483647,"y":50,"width":540,"height":960,"fullscreen":false}""", null)]
    [InlineData("[1,2,3]", null)]
    [InlineData("null", null)]
    public void A_stored_record_reads_back_only_when_it_is_one_the_window_could_have_written(string? json, string? expected)
    {
        Assert.Equal(expected, Describe(WindowPlacement.Parse(json)));
    }

    /// <summary>
    /// Uses a negative x and fullscreen, so a lost sign or flag would show.
    /// </summary>
    [Fact]
    public void A_placement_written_reads_back_the_same()
    {
        var placement = new WindowPlacement(-120, 33, 720, 1280, true);
        Assert.Equal(placement, WindowPlacement.Parse(placement.ToJson()));
    }

    /// <summary>
    /// Pushed back on means the far edges meet: 1920 - 540 = 1380 and 1080 - 960 = 120. Centred
    /// means (1920 - 540) / 2 = 690 and (1080 - 960) / 2 = 60. The display a window lies on sets
    /// its limit, so 1500 x 1500 at 2100,100 shrinks to 1280 x 1024 and not to the primary's size.
    /// </summary>
    [Theory]
    [InlineData("100,50 540x960", "100,50 540x960")]                      // fits where it is
    [InlineData("2000,10 700x900", "2000,10 700x900")]                    // on the second display
    [InlineData("100,50 3000x3000", "0,0 1920x1080")]                     // larger than its display: clamped
    [InlineData("2100,100 1500x1500", "1920,0 1280x1024")]                // larger than the second display
    [InlineData("1500,500 540x960", "1380,120 540x960")]                  // hanging over the edge: pushed back on
    [InlineData("-5000,-5000 540x960", "690,60 540x960")]                 // off every display: centred on the primary
    [InlineData("9000,200 540x960 fullscreen", "690,60 540x960 fullscreen")]
    [InlineData("10,10 200x300", "10,10 360x640")]                        // below the smallest window
    public void Fitting_to_the_displays_keeps_the_window_on_one_and_no_larger_than_it(string remembered, string expected)
    {
        Assert.Equal(expected, Describe(Read(remembered).FitTo(TwoDisplays)));
    }

    [Fact]
    public void Without_any_display_known_only_the_smallest_size_applies()
    {
        // With an empty list there is nothing to move the window onto, so even x = -5000 stays;
        // the size still grows to the minimum of 360 x 640.
        Assert.Equal("-5000,7 360x640", Describe(Read("-5000,7 100x100").FitTo([])));
    }

    /// <summary>
    /// A size given on the command line replaces the remembered size but not the position.
    /// Fullscreen results when either side asks for it, so a remembered fullscreen survives a given
    /// size.
    /// </summary>
    [Theory]
    [InlineData(null, false, false, "30,40 540x960")]
    [InlineData(null, false, true, "30,40 540x960 fullscreen")]
    [InlineData("200,100 700x1000", false, false, "200,100 700x1000")]
    [InlineData("200,100 700x1000", true, false, "200,100 540x960")]
    [InlineData("200,100 700x1000 fullscreen", true, false, "200,100 540x960 fullscreen")]
    [InlineData("200,100 700x1000", false, true, "200,100 700x1000 fullscreen")]
    public void The_window_opens_as_remembered_unless_the_command_line_asks_otherwise(string? remembered, bool sizeGiven, bool fullscreenGiven, string expected)
    {
        var options = new WindowOptions { Width = 540, Height = 960, KeepSize = sizeGiven, Fullscreen = fullscreenGiven, ScreenshotFolder = "shots" };
        // 30,40 is the fallback position, which shows up in the result only when nothing is
        // remembered.
        Assert.Equal(expected, Describe(WindowPlacement.Choose(options, remembered == null ? null : Read(remembered), 30, 40)));
    }

    [Fact]
    public void The_store_gives_no_placement_for_a_missing_or_damaged_record()
    {
        var store = new MemoryPreferenceStore();
        Assert.Null(StoredWindowPlacement.Read(store));

        // Text that is present but cut off must read as null, not throw.
        store.SetString(StoredWindowPlacement.KEY, "{\"x\":");
        Assert.Null(StoredWindowPlacement.Read(store));

        // An integer under the same key also counts as no placement.
        store.SetInt(StoredWindowPlacement.KEY, 7);
        Assert.Null(StoredWindowPlacement.Read(store));

        // Writing has to replace the integer left by the step before, so a bad record does not
        // block later ones.
        StoredWindowPlacement.Write(store, new WindowPlacement(5, 6, 700, 800, false));
        Assert.Equal(new WindowPlacement(5, 6, 700, 800, false), StoredWindowPlacement.Read(store));
    }

    /// <summary>"x,y WxH" with " fullscreen" when it is.</summary>
    private static string? Describe(WindowPlacement? p) =>
        p == null ? null : $"{p.X},{p.Y} {p.Width}x{p.Height}{(p.Fullscreen ? " fullscreen" : "")}";

    /// <summary>
    /// Reverses Describe for test input. A third word, whatever it is, means fullscreen, and sizes
    /// are not checked, so cases can start from a window below the minimum. Text without a size
    /// part throws.
    /// </summary>
    private static WindowPlacement Read(string text)
    {
        var parts = text.Split(' ');
        var xy = parts[0].Split(',').Select(int.Parse).ToArray();
        var size = parts[1].Split('x').Select(int.Parse).ToArray();
        return new WindowPlacement(xy[0], xy[1], size[0], size[1], parts.Length > 2);
    }
}
