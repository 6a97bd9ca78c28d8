using Trefoil.Engine.Scenes;

namespace Trefoil.Kit.Analytics;

/// <summary>A scene component that may rewrite the ad adapter's event parameters per tracking step; this base passes them on unchanged.</summary>
public class CustomGetTrackingScript : Component
{
    public virtual List<LogParameter> GetAdmobLog(int step, List<LogParameter> parameters, AdTypeLog adType) => parameters;
}
