using Trefoil.Engine;
using Trefoil.Engine.Scenes;

namespace Trefoil.Game;

/// <summary>
/// A component the run has exactly one of: the game's manager objects. It registers itself in its run when it
/// wakes and leaves when destroyed; other code reaches it through <see cref="Instance"/>, which reads the current
/// run (<see cref="RunContext.Current"/>). A lookup when there is none is an error naming the type: nothing is
/// made on a read, so missing wiring shows at once.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    public static T Instance => RunContext.Current.Get<T>();

    /// <summary>Registers the object. A subclass that wakes too calls this first.</summary>
    protected override void Awake() => Engine.Run.Register((T)this);

    protected override void OnDestroy() => Engine.Run.Remove((T)this);
}
