/*
 * Finds by reflection which lifecycle methods a component type overrides and caches the answer per
 * type, so the loop's registration and application broadcasts read plain flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Spoor.Engine;

/// <summary>Which lifecycle hooks a component type overrides, found once per type so the
/// frame loop only visits components that have something to do.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> cache = new();

    public bool Update, FixedUpdate, LateUpdate, AppEvents;

    public static ComponentHooks For(Type t) => cache.GetOrAdd(t, Build);

    private static ComponentHooks Build(Type t) => new()
    {
        Update = Overrides(t, nameof(Component.Update)),
        FixedUpdate = Overrides(t, nameof(Component.FixedUpdate)),
        LateUpdate = Overrides(t, nameof(Component.LateUpdate)),
        AppEvents = Overrides(t, nameof(Component.OnApplicationPause)) || Overrides(t, nameof(Component.OnApplicationFocus))
            || Overrides(t, nameof(Component.OnApplicationQuit)),
    };

    private static bool Overrides(Type t, string method)
    {
        // GetMethod matches exact parameters: the pause and focus hooks take a bool, the others
        // nothing, which is why OnApplicationQuit is kept out of the prefix test. An inherited
        // hook reports Component as its DeclaringType, while an override reports the overriding
        // class.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            null, method.StartsWith("OnApplication") && method != nameof(Component.OnApplicationQuit) ? [typeof(bool)] : Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
