/*
 * Reflects on a component type once and caches the answer, which Lifecycle.RunStarts uses to fill
 * its update lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

// Which per-frame callbacks a component class overrides, looked up once per class.
internal static class FrameCallbacks
{
    private static readonly ConcurrentDictionary<Type, (bool update, bool lateUpdate)> Cache = new();

    public static (bool update, bool lateUpdate) Of(Type type) =>
        Cache.GetOrAdd(type, t => (Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate))));

    /// <summary>
    /// GetMethod finds the most derived version, so an override inherited from an intermediate
    /// class counts too.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
