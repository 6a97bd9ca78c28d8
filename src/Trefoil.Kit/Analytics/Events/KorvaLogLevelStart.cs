using System.Globalization;
using Trefoil.Engine.Logging;
using Trefoil.Kit.Core;

namespace Trefoil.Kit.Analytics;

/// <summary>
/// "level_start". With <see cref="setUserProperty"/> it also sets the user properties "level" and "mode" and
/// stores the level for the by-level remote values. In classic mode, the first start of a level of
/// <see cref="LevelLog"/> carries the installation's total ad revenue.
/// </summary>
public sealed class KorvaLogLevelStart(string level, string mode = "", bool setUserProperty = false) : BaseKorvaAnalyticLog
{
    public const string LevelMarkerPrefix = "log_iaa_iap_level_";
    public const string ClassicMode = "classic";

    /// <summary>Levels whose first classic start reports the total ad revenue.</summary>
    public static readonly int[] LevelLog = [4, 6, 10, 15, 20, 30, 40, 50];

    public string level = level;
    public string mode = mode;
    public bool setUserProperty = setUserProperty;

    public override string EventName => nameof(EventNameEnum.level_start);

    public override List<LogParameter> GetParameters()
    {
        var prefs = KorvaAnalyticTracker.Prefs;
        if (setUserProperty)
        {
            var backend = FireBaseController.Find()?.Backend;
            backend?.SetUserProperty(nameof(UserPropertyName.level), level);
            backend?.SetUserProperty(nameof(UserPropertyName.mode), mode);
            if (int.TryParse(level, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var stored))
            {
                prefs.SetInt(DummyLogParameterValueRetriever.LevelKey, stored);
                prefs.SetString(DummyLogParameterValueRetriever.ModeKey, ClassicMode);
            }
            else
            {
                Log.Error($"level_start: the level \"{level}\" is not a whole number; it is not stored.");
            }
        }

        var list = new List<LogParameter> { new(ParameterEnum.level, level) };
        AddIfNotEmpty(list, ParameterEnum.mode, mode);
        if (mode != ClassicMode) return list;
        foreach (var logged in LevelLog)
        {
            if (logged.ToString(CultureInfo.InvariantCulture) != level) continue;
            var marker = LevelMarkerPrefix + logged;
            if (prefs.GetInt(marker) != 1)
            {
                prefs.SetInt(marker, 1);
                list.Add(new LogParameter(ParameterEnum.sn_ltv_iaa, KorvaAnalyticTracker.sn_ltv_iaa));
            }
            break;
        }
        return list;
    }
}
