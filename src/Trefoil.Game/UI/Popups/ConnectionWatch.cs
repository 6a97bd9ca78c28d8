using Trefoil.Game.Flow;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Game.UI.Popups;

/// <summary>
/// The connectivity check beside the board: every <see cref="secondCheckInternet"/> seconds it shows the
/// no-internet notice when the device is offline and the remote values ask for the notice at the level in play.
/// </summary>
public sealed class ConnectionWatch
{
    public UIPopupNoInternet? popupNoInternet;
    /// <summary>Seconds between connectivity checks.</summary>
    public int secondCheckInternet = 5;
    /// <summary>Seconds since the last check.</summary>
    public float time;

    /// <summary>Counts the frame's seconds; when their whole seconds reach the period, the count starts again and the check runs.</summary>
    public void Tick(float seconds)
    {
        time += seconds;
        if ((int)time != secondCheckInternet) return;
        time = 0f;
        CheckInternet();
    }

    private void CheckInternet()
    {
        if (popupNoInternet == null || popupNoInternet.Node.ActiveSelf) return;
        if (Kernel.IsInternetConnection()) return;
        if (!RemoteConfigHelper.GetValueBoolean(RemoteConfigKey.internet_connection)) return;
        if ((GameManager.Instance?.nLevel ?? 0) < RemoteConfigHelper.GetValueInt(RemoteConfigKey.internet_connection_level)) return;
        popupNoInternet.Node.SetActive(true);
    }
}
