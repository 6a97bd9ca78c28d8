using System.Globalization;
using Trefoil.Engine.Logging;
using Trefoil.Kit.Analytics;

namespace Trefoil.Kit.Core;

/// <summary>The kernel's event shortcuts for the ad manager, the ad adapter and the tutorial.</summary>
public partial class Kernel
{
    public static void LogFirebase(EventNameEnum e) => FireBaseController.Find()?.LogEvent(e);

    public static void LogFirebase(EventNameEnum e, LogParameter[] logs) => FireBaseController.Find()?.LogEvent(e, logs);

    public static void LogAppFlyer(EventNameEnumForAf e) => LogAppFlyer(e, []);

    /// <summary>The attribution event with each parameter's text (numbers and booleans give an empty value).</summary>
    public static void LogAppFlyer(EventNameEnumForAf e, LogParameter[] logs) =>
        AppFlyerController.Find()?.SendEvent(e.ToString(), LogParameter.AttributionValues(logs));

    public static void LogInterstitial(string placement) => LogInterstitial(placement, []);

    /// <summary>
    /// An interstitial was asked for: "show_interstitial" with the given parameters, the placement and the current
    /// level and mode; then "af_ad_view" with the same and "af_adrev_ad_type", and "show_interstitial" to attribution.
    /// </summary>
    public static void LogInterstitial(string placement, LogParameter[]? logs)
    {
        var provider = ParameterValueRetriever;
        var list = new List<LogParameter>(logs ?? [])
        {
            new(ParameterEnum.placement, placement),
            new(ParameterEnum.level, provider?.Level ?? 0),
            new(ParameterEnum.mode, provider?.Mode ?? ""),
        };
        FireBaseController.Find()?.LogEvent(EventNameEnum.show_interstitial, [.. list]);
        list.Add(new LogParameter(ParameterEnum.af_adrev_ad_type, nameof(EventNameEnum.show_interstitial)));
        LogAppFlyer(EventNameEnumForAf.af_ad_view, [.. list]);
        LogAppFlyer(EventNameEnumForAf.show_interstitial);
    }

    /// <summary>A rewarded video starts: "show_video" to both back ends.</summary>
    public static void LogStartVideo(string placement)
    {
        FireBaseController.Find()?.LogEvent(EventNameEnum.show_video, new LogParameter(ParameterEnum.placement, placement));
        LogAppFlyer(EventNameEnumForAf.show_video,
            [new LogParameter(ParameterEnum.placement, placement), new LogParameter(ParameterEnum.af_adrev_ad_type, "video")]);
    }

    public static void LogShowVideo(string placement) =>
        FireBaseController.Find()?.LogEvent(EventNameEnum.show_video, new LogParameter(ParameterEnum.placement, placement));

    /// <summary>"start_tutorial", or "start_tutorial_" and the index, to both back ends.</summary>
    public static void LogStartTutorial(int index) => LogTutorialStep("start_tutorial", index);

    /// <summary>"finish_tutorial", or "finish_tutorial_" and the index, to both back ends.</summary>
    public static void LogFinishTutorial(int index)
    {
        LogTutorialStep("finish_tutorial", index);
        if (index < 0) Log.Debug("LogFinishTutorial");
    }

    private static void LogTutorialStep(string name, int index)
    {
        var eventName = index < 0 ? name : name + "_" + index.ToString(CultureInfo.InvariantCulture);
        FireBaseController.Find()?.LogEvent(eventName);
        AppFlyerController.Find()?.SendEvent(eventName);
    }
}
