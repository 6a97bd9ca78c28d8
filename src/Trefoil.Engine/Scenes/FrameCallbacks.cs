using System.Collections.Concurrent;
using System.Reflection;

namespace Trefoil.Engine.Scenes;

/// <summary>
/// Which component types do per-frame work. Most components (renderers, images, tiles) only hold state;
/// once started they leave the frame loop, so a still screen with a large board ticks only the few that update.
/// </summary>
internal static class FrameCallbacks
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool Of(Type type) => Cache.GetOrAdd(type, static t => Overrides(t, "Update") || Overrides(t, "LateUpdate"));

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType
        != typeof(Component);
}
