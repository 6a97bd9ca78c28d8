namespace Trefoil.Kit.Analytics;

/// <summary>
/// "screen_view" of a named screen. It sets the user property "last_screen" and, with
/// <see cref="saveLastScreen"/>, becomes the stored last screen that <see cref="KorvaLogLastScreenView"/> reports again.
/// </summary>
public sealed class KorvaLogScreenView(string screen_name, string screen_class = "", bool saveLastScreen = true) : BaseKorvaAnalyticLog
{
    public const string LastScreenKey = "last_screen";
    public const string LastScreenClassKey = "last_screen_class";

    public string screen_name = screen_name;
    public string screen_class = screen_class;
    public bool saveLastScreen = saveLastScreen;

    public override string EventName => nameof(EventNameEnum.screen_view);

    public override List<LogParameter> GetParameters()
    {
        if (saveLastScreen)
        {
            var prefs = KorvaAnalyticTracker.Prefs;
            prefs.SetString(LastScreenKey, screen_name);
            prefs.SetString(LastScreenClassKey, screen_class);
        }
        FireBaseController.Find()?.Backend?.SetUserProperty(nameof(UserPropertyName.last_screen), screen_name);
        var list = new List<LogParameter> { new(ParameterEnum.screen_name, screen_name) };
        AddIfNotEmpty(list, ParameterEnum.screen_class, screen_class);
        return list;
    }
}
