using Trefoil.Engine.Scenes;

namespace Trefoil.Kit.Core;

/// <summary>
/// Base of every kit service. The kernel registers it under <see cref="GetThisType"/> when the kernel is created,
/// sets <see cref="Initialized"/> to <see cref="forceInitialized"/>, and calls <see cref="Register"/> one second
/// after its first frame. A service with <see cref="forceInitialized"/> false sets <see cref="Initialized"/> itself.
/// </summary>
public abstract class BaseService : Component
{
    private bool _register;
    private bool _initialized;

    /// <summary>Scene data: whether the service counts as initialized from the moment it is registered.</summary>
    public bool forceInitialized = true;

    /// <summary>The type under which the kernel registers the service.</summary>
    public virtual Type GetThisType() => GetType();

    public virtual bool Initialized
    {
        get => _initialized;
        set => _initialized = value;
    }

    /// <summary>Starts the service's back end; called once by the kernel.</summary>
    public virtual void Register() { }

    /// <summary>A hook for services; the kernel does not call it.</summary>
    public virtual void OnKernelLoaded() { }

    /// <summary>Calls <see cref="Register"/> the first time only.</summary>
    public void CheckRegister()
    {
        if (_register) return;
        _register = true;
        Register();
    }

    public void ForceInit() => Initialized = forceInitialized;
}
