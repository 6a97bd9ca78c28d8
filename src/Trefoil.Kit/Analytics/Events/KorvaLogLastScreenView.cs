namespace Trefoil.Kit.Analytics;

/// <summary>"screen_view" of the stored last screen, sent when a full-screen ad gives the screen back.</summary>
public sealed class KorvaLogLastScreenView : BaseKorvaAnalyticLog
{
    public override string EventName => nameof(EventNameEnum.screen_view);

    public override List<LogParameter> GetParameters()
    {
        var prefs = KorvaAnalyticTracker.Prefs;
        var screen = prefs.GetString(KorvaLogScreenView.LastScreenKey);
        FireBaseController.Find()?.Backend?.SetUserProperty(nameof(UserPropertyName.last_screen), screen);
        var list = new List<LogParameter> { new(ParameterEnum.screen_name, screen) };
        AddIfNotEmpty(list, ParameterEnum.screen_class, prefs.GetString(KorvaLogScreenView.LastScreenClassKey));
        return list;
    }
}
