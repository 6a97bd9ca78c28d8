/*
 * Checks the automation commands inside the test process: each test sends JSON lines to a
 * HeadlessSession and compares the answer with the state of the engine, the preferences and the
 * recorded clicks and keys. Time moves only when a step command asks for it. Clicks and keys are
 * answered at once but take effect at the next step, so those tests send input, step, and only
 * then look at the result. A refused command must answer with ok false and leave the state as it
 * was.
 */
using System.Text.Json.Nodes;
using Trefoil.Engine.Input;

namespace Trefoil.App.Tests.Automation;

public sealed class AutomationCommandTests
{
    /// <summary>
    /// A frame lasts 1/60 second, so 3 frames give 0.05 and 0.5 seconds give 30 frames. With
    /// neither value given, one frame runs, and 1/60 rounds to 0.016667. Zero frames is valid and
    /// moves nothing.
    /// </summary>
    [Theory]
    [InlineData("""{"cmd":"step","frames":3}""", 3, 0.05)]
    [InlineData("""{"cmd":"step","seconds":0.5}""", 30, 0.5)]
    [InlineData("""{"cmd":"step"}""", 1, 0.016667)]
    [InlineData("""{"cmd":"step","frames":0}""", 0, 0.0)]
    public void StepAdvancesVirtualTimeAndAnswersFrameAndTime(string line, int frame, double time)
    {
        var session = new HeadlessSession();

        var answer = session.Send(line);

        Assert.True((bool)answer["ok"]!);
        Assert.Equal(frame, (int)answer["frame"]!);
        Assert.Equal(time, (double)answer["time"]!, 6);
        Assert.Equal(frame, session.Host.Engine.Time.FrameCount);
    }

    /// <summary>
    /// The edges matter here. The window is 540 wide, so x runs from 0 up to but not including 540.
    /// Key names must match exactly, case included, and a number is not accepted for a true or
    /// false value. Both screenshot cases run headless, yet the .txt one gets the file ending
    /// error, so the path is checked before the headless refusal.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("""{"frames":2}""", "no \"cmd\"")]
    [InlineData("""{"cmd":"fly"}""", "Unknown command \"fly\". Known commands: ")]
    [InlineData("""{"cmd":"step","frames":-1}""", "\"frames\" must be a whole number from 0")]
    [InlineData("""{"cmd":"step","frames":"ten"}""", "\"frames\" must be a whole number")]
    [InlineData("""{"cmd":"step","frames":2,"seconds":1}""", "not both")]
    [InlineData("""{"cmd":"click","x":10}""", "\"y\" must be a number")]
    [InlineData("""{"cmd":"click","x":540,"y":10}""", "outside the 540x960 window")]
    [InlineData("""{"cmd":"key","key":"rm -rf"}""", "is not a key name")]
    [InlineData("""{"cmd":"key","key":"Foo"}""", "\"Foo\" is not a key name")]
    [InlineData("""{"cmd":"key","key":"Esc"}""", "\"Esc\" is not a key name")]
    [InlineData("""{"cmd":"key","key":"escape"}""", "names are case-sensitive")]
    [InlineData("""{"cmd":"key","key":"Gamepad"}""", "is not a key name")]
    [InlineData("""{"cmd":"key","key":"F12"}""", "F12 belongs to the window")]
    [InlineData("""{"cmd":"type"}""", "\"text\"")]
    [InlineData("""{"cmd":"type","text":"1\n2"}""", "without control characters")]
    [InlineData("""{"cmd":"key","key":"Tab","shift":1}""", "\"shift\" must be true or false")]
    [InlineData("""{"cmd":"screenshot","path":"/tmp/shot.png"}""", "this run is headless")]
    [InlineData("""{"cmd":"screenshot","path":"/tmp/shot.txt"}""", "must end in .png")]
    public void ABadCommandIsAnsweredWithAnErrorAndChangesNothing(string line, string error)
    {
        var session = new HeadlessSession();

        var answer = session.Send(line);

        Assert.False((bool)answer["ok"]!);
        Assert.Contains(error, (string)answer["error"]!, StringComparison.Ordinal);
        // Covers the step cases above all: a refused step must not have run part of its frames.
        Assert.Equal(0, session.Host.Engine.Time.FrameCount);
        Assert.Equal(0, session.QuitCalls);
    }

    [Fact]
    public void AnUnknownCommandIsAnsweredWithTheKnownOnesInOrder()
    {
        var error = (string)new HeadlessSession().Send("""{"cmd":"fly"}""")["error"]!;

        // Cuts off the fixed start of the message and the closing full stop, leaving the bare
        // names to split.
        var known = error["Unknown command \"fly\". Known commands: ".Length..].TrimEnd('.').Split(", ");
        // The first argument is the superset: the listed commands must be among the known ones, so
        // adding a command doesn't break this test.
        Assert.Subset(known.ToHashSet(), new HashSet<string> { "step", "click", "key", "prefs", "screenshot", "quit" });
        // Ordinal order, so the list doesn't depend on the machine's culture.
        Assert.Equal(known.Order(StringComparer.Ordinal), known);
    }

    [Fact]
    public void AnIdIsEchoedInTheAnswer()
    {
        var session = new HeadlessSession();

        Assert.Equal(7, (int)session.Send("""{"cmd":"step","id":7}""")["id"]!);
        // An error answer carries the id too, and a text id stays text, so a caller can match
        // failures to requests.
        Assert.Equal("a", (string)session.Send("""{"cmd":"nope","id":"a"}""")["id"]!);
    }

    [Fact]
    public void ClickGoesThroughTheInputRoutingAtTheNextFrame()
    {
        var session = new HeadlessSession();

        // The middle of the 540x960 window. The target is worked out when the command is answered,
        // while the click itself waits for the next frame, hence the count of 0 below.
        var onButton = session.Send("""{"cmd":"click","x":270,"y":480}""");
        Assert.Equal("OkButton", (string?)onButton["target"]);
        Assert.Equal(0, session.ButtonClicks);

        session.Send("""{"cmd":"step"}""");
        Assert.Equal(1, session.ButtonClicks);

        var onTile = session.Send("""{"cmd":"click","x":300,"y":700}""");
        session.Send("""{"cmd":"step"}""");
        Assert.Equal("Tile", (string?)onTile["target"]);
        Assert.Equal(1, session.TileClicks);
        // Still 1: the click on the tile must not reach the button as well.
        Assert.Equal(1, session.ButtonClicks);

        // Hitting nothing is not an error: the answer is ok and its target is null.
        var onNothing = session.Send("""{"cmd":"click","x":10,"y":10}""");
        Assert.True((bool)onNothing["ok"]!);
        Assert.Null(onNothing["target"]);
    }

    [Fact]
    public void KeyRaisesTheEnginesKeyEvent()
    {
        var session = new HeadlessSession();

        Assert.True((bool)session.Send("""{"cmd":"key","key":"Escape"}""")["ok"]!);
        // The key event is raised during a frame, so without this step the list would stay empty.
        session.Send("""{"cmd":"step"}""");

        Assert.Equal(["Escape"], session.Keys);
    }

    [Fact]
    public void EveryKeyTheHostHandsOnCanBeSent()
    {
        var session = new HeadlessSession();
        var names = KeyNames.Keyboard.Concat(KeyNames.Gamepad).ToList();

        // All names are sent before a single step, so the comparison below also shows that keys
        // queued for one frame arrive complete and in the order sent. The name is passed as the
        // failure message to show which key was refused.
        foreach (var name in names)
            Assert.True((bool)session.Send($$"""{"cmd":"key","key":"{{name}}"}""")["ok"]!, name);
        session.Send("""{"cmd":"step"}""");

        Assert.Equal(names, session.Keys);
    }

    [Fact]
    public void KeyWithShiftHoldsShiftAroundThePressOnly()
    {
        var session = new HeadlessSession();
        var shifted = new List<bool>();
        // Shift has to be read inside the handler, at the moment Tab goes down, because it is
        // released again before the step command returns.
        session.Host.Engine.Input.KeyDown += key => { if (key == "Tab") shifted.Add(session.Host.Engine.Input.IsShiftHeld); };

        session.Send("""{"cmd":"key","key":"Tab","shift":true}""");
        session.Send("""{"cmd":"key","key":"Tab","shift":false}""");
        session.Send("""{"cmd":"step"}""");

        Assert.Equal([true, false], shifted);
        // LeftShift appears once, ahead of the first Tab: holding shift raises a key event of its
        // own, and the second Tab, sent with shift false, adds none.
        Assert.Equal(["LeftShift", "Tab", "Tab"], session.Keys);
        Assert.False(session.Host.Engine.Input.IsShiftHeld);
    }

    [Fact]
    public void PrefsAnswersEveryStoredValue()
    {
        var session = new HeadlessSession();
        session.Prefs.SetInt("nCoin", 120);
        session.Prefs.SetFloat("volume", 0.5f);
        session.Prefs.SetString("PrefUserData", "{\"level\":3}");

        var values = (JsonObject)session.Send("""{"cmd":"prefs"}""")["values"]!;

        // One value of each stored type and nothing besides, so the answer adds no entries of its
        // own.
        Assert.Equal(3, values.Count);
        Assert.Equal(120, (int)values["nCoin"]!);
        Assert.Equal(0.5f, (float)values["volume"]!);
        Assert.Equal("{\"level\":3}", (string)values["PrefUserData"]!);
    }

    [Fact]
    public void PrefsSetStoresEachValueUnderItsTypeAndAnswersTheStoreAfterwards()
    {
        var session = new HeadlessSession();
        session.Prefs.SetInt("nCoin", 5);

        // The way a number is written picks its type: 120 is stored as an int, while 2.0 is stored
        // as a float although its value is whole. nCoin already holds 5 and is overwritten, which
        // is why four entries are expected at the end.
        var values = (JsonObject)session.Send("""{"cmd":"prefs","set":{"nCoin":120,"volume":0.5,"whole":2.0,"PrefUserData":"{\"level\":3}"}}""")["values"]!;

        Assert.Equal((120, 0.5f, 2f, "{\"level\":3}"),
            (session.Prefs.GetInt("nCoin"), session.Prefs.GetFloat("volume"), session.Prefs.GetFloat("whole"), session.Prefs.GetString("PrefUserData")));
        // The snapshot holds the values as objects, so their runtime type shows how each was
        // stored.
        Assert.IsType<int>(session.Prefs.Snapshot()["nCoin"]);
        Assert.IsType<float>(session.Prefs.Snapshot()["whole"]);
        Assert.Equal(120, (int)values["nCoin"]!);
        Assert.Equal(4, values.Count);
    }

    /// <summary>
    /// In the first three cases a valid nCoin comes before the bad entry, so storing entries while
    /// still checking them would leave nCoin behind. 1e300 is a valid JSON number but far beyond
    /// the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("""{"cmd":"prefs","set":{"nCoin":1,"flag":true}}""", "the value of \"flag\"")]
    [InlineData("""{"cmd":"prefs","set":{"nCoin":1,"big":1e300}}""", "the value of \"big\"")]
    [InlineData("""{"cmd":"prefs","set":{"nCoin":1,"":2}}""", "a key must not be empty")]
    [InlineData("""{"cmd":"prefs","set":[1]}""", "\"set\" must be a JSON object")]
    public void PrefsSetWithABadEntryStoresNothing(string line, string error)
    {
        var session = new HeadlessSession();

        var answer = session.Send(line);

        Assert.False((bool)answer["ok"]!);
        Assert.Contains(error, (string)answer["error"]!, StringComparison.Ordinal);
        Assert.False(session.Prefs.HasKey("nCoin"));
    }

    [Fact]
    public void QuitRunsTheEnginesQuitOnce()
    {
        var session = new HeadlessSession();
        var quitEvents = 0;
        session.Host.Engine.ApplicationQuit += () => quitEvents++;

        var answer = session.Send("""{"cmd":"quit"}""");
        // The second quit must not raise the event again. No step is sent, so quitting doesn't
        // wait for a frame as clicks and keys do.
        session.Send("""{"cmd":"quit"}""");

        Assert.True((bool)answer["ok"]!);
        Assert.Equal(1, quitEvents);
        Assert.True(session.Automation.QuitRequested);
    }
}
