/*
 * Finds by reflection which component classes override Update or LateUpdate, so that Scene lists
 * only those for its frame loops.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Handshake.Engine;

/// <summary>The per-frame calls a component class overrides, read once per class.</summary>
internal static class FrameHooks
{
    /// <summary>
    /// Bits joined with OR: a class overriding both gives 3, neither gives 0.
    /// </summary>
    public const int Update = 1, LateUpdate = 2;
    static readonly ConcurrentDictionary<Type, int> Known = new();

    public static int Of(Type type) => Known.GetOrAdd(type, static t => (Overrides(t, "Update") ? Update : 0) | (Overrides(t, "LateUpdate") ? LateUpdate : 0));

    static bool Overrides(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            // The base-definition test rejects a parameterless method that only hides Component's
            // with "new", since RunUpdate's virtual call would not reach it.
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == 0 && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
