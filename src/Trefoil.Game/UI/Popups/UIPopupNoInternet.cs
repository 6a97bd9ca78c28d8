using System.Collections;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Routines;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Kit.Core;

namespace Trefoil.Game.UI.Popups;

/// <summary>
/// The no-internet notice: an overlay outside the popup registry that the board controller shows when the
/// device is offline at the levels the remote configuration names. It fades in over everything, stops the
/// level clock, and closes only by itself, within <see cref="nextUpdate"/> seconds of the connection returning,
/// giving the screen back to where it was.
/// </summary>
public sealed class UIPopupNoInternet : Component
{
    public const float FADE_SECONDS = 0.35f;

    /// <summary>The screen to return to.</summary>
    public EScreenName screenName = EScreenName.Ingame;
    public CanvasGroup? canvasGroup;
    /// <summary>Seconds between connection checks.</summary>
    public int nextUpdate = 2;

    protected override void OnEnable()
    {
        var board = ControllerLevel.Instance;
        screenName = board.EScreen;
        Log.Debug("show popup No Internet!");
        if (canvasGroup != null)
        {
            Engine.Tweens.Kill(canvasGroup);
            canvasGroup.Alpha = 0f;
            Engine.Tweens.Alpha(canvasGroup, 1f, FADE_SECONDS);
        }
        board.EScreen = EScreenName.PopupNoInternet;
        StartRoutine(WaitForConnection(board));
    }

    private IEnumerator WaitForConnection(ControllerLevel board)
    {
        while (Node.ActiveInHierarchy)
        {
            yield return new WaitSeconds(nextUpdate);
            if (!Kernel.IsInternetConnection()) continue;
            board.EScreen = screenName;
            Node.SetActive(false);
        }
    }
}
