/*
 * Reflects over a behaviour's runtime type to see which per-frame methods it overrides, and caches
 * the answer per type so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace MudHaul.Engine.Scenes;

/// <summary>Which per-frame calls a behaviour type really overrides, so the frame loop skips the rest.</summary>
internal sealed class BehaviourTraits
{
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> Cache = new();

    private BehaviourTraits(Type type)
    {
        HasUpdate = Overrides(type, "OnUpdate");
        HasLateUpdate = Overrides(type, "OnLateUpdate");
        HasOverlay = Overrides(type, "OnOverlay");
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasOverlay { get; }

    public static BehaviourTraits Of(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTraits(t));

    private static bool Overrides(Type type, string name)
    {
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // An override's base definition belongs to the class that first declared the method,
            // so the declaring types differ. A method merely inherited, or hidden with new, is its
            // own base definition.
            if (method.Name == name && method.GetBaseDefinition().DeclaringType != method.DeclaringType)
            {
                return true;
            }
        }

        return false;
    }
}
