using System.Collections;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Routines;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Game.Scenes;

/// <summary>
/// The loading screen: loads the main scene in the background, lights the three dots as the load time
/// passes, and lets the main scene replace it once it has shown for at least <see cref="minTimeLoading"/> seconds.
/// </summary>
public sealed class UILoading : Component
{
    public const string MAIN_SCENE = "GameScene_Main";
    public const string KEY_LOADING = "Loading";
    public const string KEY_IS_TEST_LEVEL = "IsTestLevel";
    public const float START_DELAY = 0.2f;
    public const float DOT_1_TIME = 0.5f;
    public const float DOT_2_TIME = 1.0f;
    public const float DOT_3_TIME = 1.9f;

    public bool LoadingDone;
    /// <summary>The three loading dots.</summary>
    public SceneNode[] activePoints = [];
    public float minTimeLoading = 2f;
    public Image? mask;

    protected override void Awake()
    {
        Log.DebugEnabled = Engine.Prefs.GetInt(KEY_IS_TEST_LEVEL, 0) == 1;
        StartRoutine(Loading());
        Engine.Prefs.SetInt(KEY_LOADING, 1);
    }

    private IEnumerator Loading()
    {
        yield return new WaitSeconds(START_DELAY);
        var load = Engine.Scenes.LoadSceneAsync(MAIN_SCENE, allowSceneActivation: false);
        var t = 0f;
        while (!load.IsDone)
        {
            t += Engine.Time.DeltaTime;
            if (t >= DOT_3_TIME) ShowDot(2);
            else if (t >= DOT_2_TIME) ShowDot(1);
            else if (t > DOT_1_TIME) ShowDot(0);
            if (t >= minTimeLoading && !LoadingDone)
            {
                Log.Debug("minTimeLoading " + minTimeLoading);
                LoadingDone = true;
                load.AllowSceneActivation = true;
            }
            yield return null;
        }
    }

    private void ShowDot(int index)
    {
        if (index < activePoints.Length && !activePoints[index].ActiveSelf) activePoints[index].SetActive(true);
    }
}
