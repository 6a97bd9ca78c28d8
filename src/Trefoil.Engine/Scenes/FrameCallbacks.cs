using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Trefoil.Engine.Scenes;

/// <summary>
/// Which component types do per-frame work. Most components (renderers, images, tiles) only hold state;
/// once started they leave the frame loop, so a still screen with a large board ticks only the few that update.
/// </summary>
internal static class FrameCallbacks
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool Of([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        if (Cache.TryGetValue(type, out var known)) return known;
        var runs = Overrides(type, nameof(Component.Update)) || Overrides(type, nameof(Component.LateUpdate));
        Cache[type] = runs;
        return runs;
    }

    // Update and LateUpdate are protected, so an override is never public.
    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
