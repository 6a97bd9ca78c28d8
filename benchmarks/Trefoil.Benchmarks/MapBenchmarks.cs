using BenchmarkDotNet.Attributes;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.UI;
using Trefoil.Game.Player;
using Trefoil.Game.UI.Map;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Benchmarks;

/// <summary>
/// Headless frames of the shipped main scene with the level map open on season 6, the largest (150 levels,
/// 50 rows), for a player who has reached every level: a frame while the pages move, the frame in which a
/// page comes to rest (the season background switches, a page goes inactive and gives its rows back to the
/// pool, the next one becomes active and lays out its rows), and a frame in which the wheel scrolls the list
/// by a row. Each is one frame per iteration, after a setup that brings the map to that moment.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
public class MapBenchmarks
{
    private HeadlessHost _host = null!;
    private UIPopupLevels _map = null!;
    private PagingScroller _pager = null!;

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("nTut", 1);
        store.SetString(PlayerData.PREF_USER_DATA,
            """{"currentSeasonID":6,"currentSeasonLevelID":75,"highestSeasonID":14,"highestSeasonLevelID":80,"LevelData":{"layers":[],"uniqueTiles":0},"barItems":null,"spriteDatas":[]}""");
        _host = MainSceneBench.On(store).Host;
        _host.StepSeconds(1);
        UIPopupController.Instance.DoShowPopup(ShowPopup.Levels, true);
        _host.StepSeconds(1);
        _map = UIPopupController.Instance.GetPopup<UIPopupLevels>(ShowPopup.Levels)!;
        _pager = _map.horizontalScroll!;
        if (!_map.Node.ActiveSelf || _pager.CurrentPage != 5) throw new InvalidOperationException("The map did not open on season 6.");
    }

    /// <summary>Turns between seasons 6 and 7 in turn, so every page turn passes the largest season.</summary>
    private void StartTurn()
    {
        _pager.GoTo(_pager.CurrentPage + (_pager.CurrentPage == 5 ? 1 : -1));
    }

    [IterationSetup(Target = nameof(FrameWhilePaging))]
    public void HalfwayThroughATurn()
    {
        StartTurn();
        _host.StepSeconds(PagingScroller.SnapSeconds / 2);
    }

    [Benchmark(Description = "Frame while the pages move")]
    public void FrameWhilePaging() => _host.StepFrames(1);

    [IterationSetup(Target = nameof(FrameThePageSettles))]
    public void AFrameBeforeTheTurnEnds()
    {
        _host.StepFrames(2);
        StartTurn();
        var frames = (int)Math.Ceiling(PagingScroller.SnapSeconds / HeadlessHost.DefaultStep - 1e-6);
        _host.StepFrames(frames - 1);
        if (!_pager.IsMoving) throw new InvalidOperationException("The turn ended before the measured frame.");
    }

    [Benchmark(Description = "Frame the page settles: background, pages switched, rows laid out")]
    public void FrameThePageSettles()
    {
        _host.StepFrames(1);
        if (_pager.IsMoving) throw new InvalidOperationException("The turn did not end in the measured frame.");
    }

    [IterationSetup(Target = nameof(FrameScrollingTheLargestSeason))]
    public void TurnTheWheel()
    {
        if (_pager.CurrentPage != 5)
        {
            _pager.GoTo(5, instant: true);
            _host.StepFrames(2);
        }
        var list = _map.pages[5].scroller!;
        if (list.ScrollOffset >= list.MaxScrollOffset) list.ScrollOffset = 0;
        // About a row a turn: the wheel scrolls 200 units a notch, a row is 825.
        _host.Engine.Input.Scroll(RectTransform.Of(list.Node).ScreenRect.Center, -4f);
    }

    [Benchmark(Description = "Frame the wheel scrolls season 6 by a row")]
    public void FrameScrollingTheLargestSeason() => _host.StepFrames(1);
}
