using System.Globalization;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Flow;

namespace Trefoil.Game.UI.TestMode;

/// <summary>
/// The level-test panel, shown only in test mode: a season and a level typed in start that level as the map
/// does. Enter in the season field moves on to the level field; Enter there starts the level. An entry that is
/// not a whole number starts nothing and says so.
/// </summary>
public sealed class UITestLevel : Component
{
    public const string NOT_A_NUMBER = "Type the season and the level as whole numbers";

    public InputField? seasonInput;
    public InputField? levelInput;

    public void StartLevel()
    {
        if (!TryRead(seasonInput, out var season) || !TryRead(levelInput, out var level))
        {
            Log.Warning($"Level test: \"{seasonInput?.Value}\" and \"{levelInput?.Value}\" are not both whole numbers; no level started");
            GameManager.Instance.notice?.Show(NOT_A_NUMBER);
            return;
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Level test: starting season {season}, level {level}"));
        GameManager.Instance.StartLevelManual(season, level);
    }

    protected override void OnEnable()
    {
        if (seasonInput != null) seasonInput.Submitted += OnSeasonSubmitted;
        if (levelInput != null) levelInput.Submitted += OnLevelSubmitted;
    }

    protected override void OnDisable()
    {
        if (seasonInput != null) seasonInput.Submitted -= OnSeasonSubmitted;
        if (levelInput != null) levelInput.Submitted -= OnLevelSubmitted;
    }

    private void OnSeasonSubmitted(string value)
    {
        if (levelInput != null) Engine.Input.Focus(levelInput.Node);
    }

    private void OnLevelSubmitted(string value) => StartLevel();

    private static bool TryRead(InputField? field, out int value) =>
        int.TryParse(field?.Value, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out value);
}
