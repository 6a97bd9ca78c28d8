namespace Trefoil.Kit.Core;

/// <summary>A plain type-keyed registry, separate from the kernel's service registry.</summary>
public static class ServiceLocator
{
    private static readonly Dictionary<Type, object> _services = [];

    public static IReadOnlyDictionary<Type, object> Services => _services;

    /// <summary>Stores the object under <typeparamref name="T"/>, replacing an earlier one.</summary>
    public static void Register<T>(object service) => _services[typeof(T)] = service;

    public static T Resolve<T>() =>
        _services.TryGetValue(typeof(T), out var service)
            ? (T)service
            : throw new InvalidOperationException($"Nothing is registered under {typeof(T).Name}.");

    public static void Reset() => _services.Clear();
}
