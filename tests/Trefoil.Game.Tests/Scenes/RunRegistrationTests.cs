/*
 * Checks how the game's managers are found through their static `Instance` properties, which
 * resolve against the current run. `Lookups` maps each manager's type name to a delegate that
 * reads its `Instance`, and `Managers` feeds those names to two theories, one with the main scene
 * built and one without it. A last test adds a duplicate manager and checks that the first
 * registration wins.
 */
using Trefoil.Engine.Scenes;
using Trefoil.Game.Board.Tutorial;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Level;
using Trefoil.Game.Player;
using Trefoil.Game.Sound;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.Themes;
using Trefoil.Game.UI.Popups;
using Trefoil.Game.UI;

namespace Trefoil.Game.Tests.Scenes;

public class RunRegistrationTests
{
    /// <summary>
    /// Computed on each read, so `Lookups` is already initialised although it is declared below; a
    /// stored static field here would see it as null.
    /// </summary>
    public static TheoryData<string> Managers => new(Lookups.Keys);

    /// <summary>
    /// Holds delegates because reading `Instance` throws when nothing is registered, so each lookup
    /// must happen inside a test's own run. A key must equal the type's name, since it is compared
    /// with both `GetType().Name` and the error message.
    /// </summary>
    private static readonly Dictionary<string, Func<Component>> Lookups = new()
    {
        ["GameManager"] = () => GameManager.Instance,
        ["ControllerLevel"] = () => ControllerLevel.Instance,
        ["ControllerTutorial"] = () => ControllerTutorial.Instance,
        ["ControllerFactory"] = () => ControllerFactory.Instance,
        ["PlayerData"] = () => PlayerData.Instance,
        ["ThemeManager"] = () => ThemeManager.Instance,
        ["SoundManager"] = () => SoundManager.Instance,
        ["UIPopupController"] = () => UIPopupController.Instance,
        ["ControllerUIGamePlay"] = () => ControllerUIGamePlay.Instance,
        ["UIHomeController"] = () => UIHomeController.Instance,
    };

    [Theory]
    [MemberData(nameof(Managers))]
    public void The_main_scene_registers_each_of_its_managers_as_it_builds_it(string manager)
    {
        using var game = GameHarness.Create(GameOptions.Board);

        var found = Lookups[manager]();

        Assert.Equal(manager, found.GetType().Name);
        Assert.Same(game.Engine.Scenes.Active, found.Node.Scene);
        Assert.False(found.IsDestroyed);
    }

    [Theory]
    [MemberData(nameof(Managers))]
    public void A_manager_asked_for_before_its_scene_is_built_is_an_error_naming_it(string manager)
    {
        // Nothing launches the game between this call and the lookup, so the test relies on these
        // options leaving the main scene unbuilt.
        using var game = GameHarness.Create(GameOptions.Flow);

        var error = Assert.Throws<InvalidOperationException>(() => Lookups[manager]());

        Assert.Equal($"{manager} is not registered in this run.", error.Message);
    }

    [Fact]
    public void A_second_manager_in_one_run_is_reported_and_the_first_one_stays()
    {
        using var game = GameHarness.Create(GameOptions.Board);
        var first = GameManager.Instance;

        // Adding the component is enough to attempt the second registration. It must not throw;
        // the conflict shows up only as a log line.
        game.Engine.Scenes.Active!.CreateNode("Another").AddComponent<GameManager>();

        Assert.Same(first, GameManager.Instance);
        Assert.Contains(game.Log.Lines, l => l.Contains("GameManager is already registered in this run"));
    }
}
