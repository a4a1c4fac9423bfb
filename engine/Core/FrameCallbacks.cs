/*
 * Reflects on where a class's Update and LateUpdate are declared, so Lifecycle.RunStarts lists a
 * component only for the steps it overrides.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine.Core;

// Which per-frame callbacks a component class overrides, looked up once per class.
internal static class FrameCallbacks
{
    /// <summary>
    /// Shared by runs on separate threads, hence concurrent; two may compute the same entry,
    /// harmlessly.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (bool update, bool lateUpdate)> Cache = new();

    public static (bool update, bool lateUpdate) Of([DynamicallyAccessedMembers(KnownTypes.Members)] Type type) =>
        Cache.TryGetValue(type, out var callbacks) ? callbacks
            : Cache.GetOrAdd(type, (Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.LateUpdate))));

    /// <summary>
    /// An override inherited from an intermediate base counts too, since DeclaringType is then that
    /// base, not Component.
    /// </summary>
    private static bool Overrides([DynamicallyAccessedMembers(KnownTypes.Members)] Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
