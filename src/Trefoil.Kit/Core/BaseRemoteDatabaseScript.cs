using Trefoil.Engine.Scenes;

namespace Trefoil.Kit.Core;

/// <summary>A component that can replace a built-in database with a copy overridden by the remote configuration.</summary>
public abstract class BaseRemoteDatabaseScript : Component
{
    /// <summary>The type of the database it wraps (and under which the kernel registers it).</summary>
    public abstract Type GetDatabaseType();

    /// <summary>The overridden copy, or null when there is none.</summary>
    public abstract object? GetDatabase();

    /// <summary>Forgets the stored remote JSON.</summary>
    public abstract void Clear();

    public abstract void LoadRemote();

    /// <summary>Takes the built-in database the copies are made from.</summary>
    public abstract void Register(object? origin);
}
