using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine;
using Trefoil.Game.Player;

namespace Trefoil.Game.Tests.Player;

/// <summary>One launch of the game's player data holder on a headless host over a given preference store.</summary>
internal sealed class PlayerWorld
{
    public PlayerWorld(IPreferenceStore prefs)
    {
        Prefs = prefs;
        Host = HeadlessHost.Create(prefs);
        Host.Engine.Scenes.Register("Main", scene => scene.CreateNode("PlayerData").AddComponent<PlayerData>());
        Host.Engine.Scenes.LoadScene("Main");
    }

    public IPreferenceStore Prefs { get; }
    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public PlayerData Player => PlayerData.Instance!;
}
