/*
 * Copies a tree in three passes over one map from each original to its copy. CopyTree builds the
 * objects and the still unattached component clones and fills the map, Remap rewrites the clones'
 * reference fields through MapValue, and AttachAll walks both trees in step to attach the clones.
 * The order matters: remapping needs the finished map, and attaching can run component code that
 * reads the remapped fields. Map and clone list are borrowed from a per-thread stack, while the
 * reflected field lists are cached per type for the whole process.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace MudHaul.Engine.Scenes;

/// <summary>
/// Deep copies of object trees. Fields that refer to objects, transforms or components inside the
/// original are redirected to their copies; references to anything outside stay as they are.
/// </summary>
internal static class Instantiation
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    // Scenes copy templates by the hundred on every load; the maps are kept for the next copy
    // instead of regrown each time. A stack, because a create call may copy again mid-copy.
    private static readonly ThreadLocal<Stack<(Dictionary<object, object> Map, List<Component> Copies)>> Spare = new(() => new());

    public static SceneObject Copy(Scene scene, SceneObject template, Transform? parent, bool templatePlacementIsLocal)
    {
        var spare = Spare.Value!;
        // Keys compare by identity, so distinct values that count as equal still get separate
        // copies. A popped pair is out of a nested copy's reach; that one pops another or makes
        // its own.
        var (map, copies) = spare.Count > 0 ? spare.Pop() : (new Dictionary<object, object>(ReferenceEqualityComparer.Instance), new List<Component>());
        try
        {
            return Copy(scene, template, parent, templatePlacementIsLocal, map, copies);
        }
        finally
        {
            // Runs even when the copy throws, so only empty pairs go back and no template or copy
            // is kept alive by them.
            map.Clear();
            copies.Clear();
            spare.Push((map, copies));
        }
    }

    private static SceneObject Copy(Scene scene, SceneObject template, Transform? parent, bool templatePlacementIsLocal, Dictionary<object, object> map, List<Component> copies)
    {
        var root = CopyTree(scene, template, map, copies);

        // Wire the copies after the whole tree exists, so references into any part of it resolve.
        foreach (var copy in copies)
        {
            Remap(copy, map);
        }

        // Held inactive while components are attached, so create calls see the whole wired copy.
        var active = template.ActiveSelf;
        root.SetActive(false);
        if (parent is not null)
        {
            // With the flag true, a template at local (1, 0, 0) ends at (1, 0, 0) relative to the
            // parent; with it false, those numbers count as a world placement and are kept as
            // such. Without a parent the flag has no effect.
            root.Transform.SetParent(parent, keepWorld: !templatePlacementIsLocal);
        }
        else
        {
            scene.AddRoot(root);
        }

        AttachAll(template, root, map);
        root.SetActive(active);
        return root;
    }

    private static SceneObject CopyTree(Scene scene, SceneObject original, Dictionary<object, object> map, List<Component> copies)
    {
        var copy = new SceneObject(original.Name, scene)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        if (!original.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        map[original] = copy;
        // Mapped separately from the object, so a field holding only the transform is redirected
        // too.
        map[original.Transform] = copy.Transform;

        var components = original.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                // With no map entry, AttachAll passes over it, and a field that refers to it keeps
                // pointing at the original.
                continue;
            }

            var clone = component.ShallowClone();
            // The shallow clone still carries the original's owner, and Attach throws while an
            // owner is set.
            clone.ResetAfterClone();
            map[component] = clone;
            copies.Add(clone);
        }

        var children = original.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var childCopy = CopyTree(scene, children[i].SceneObject, map, copies);
            childCopy.Transform.SetParent(copy.Transform, keepWorld: false);
        }

        return copy;
    }

    /// <summary>
    /// Pairs children by position, stopping at the shorter list.
    /// </summary>
    private static void AttachAll(SceneObject original, SceneObject copy, Dictionary<object, object> map)
    {
        var components = original.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (map.TryGetValue(components[i], out var clone))
            {
                copy.AttachComponent((Component)clone);
            }
        }

        var originals = original.Transform.Children;
        var copies = copy.Transform.Children;
        for (var i = 0; i < originals.Count && i < copies.Count; i++)
        {
            AttachAll(originals[i].SceneObject, copies[i].SceneObject, map);
        }
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null)
            {
                continue;
            }

            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value))
            {
                // Reflection can also write readonly instance fields, so those are redirected as
                // well.
                field.SetValue(copy, mapped);
            }
        }
    }

    private static object MapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var inside))
        {
            return inside;
        }

        switch (value)
        {
            case string:
                return value;
            case IDeepCopy deep:
                var copy = deep.DeepCopy();
                // Recorded so that a value shared by several fields or components in the original
                // is copied once and shared among their copies.
                map[value] = copy;
                return copy;
            // An array {inside, null, outside} becomes {copy, null, outside}. An int[,] also lands
            // here but is only cloned; int[] takes the plain clone below.
            case Array array when !array.GetType().GetElementType()!.IsPrimitive || array.Rank != 1:
                {
                    var result = (Array)array.Clone();
                    if (array.Rank == 1)
                    {
                        for (var i = 0; i < result.Length; i++)
                        {
                            var element = result.GetValue(i);
                            if (element is not null)
                            {
                                result.SetValue(MapValue(element, map), i);
                            }
                        }
                    }

                    return result;
                }

            case Array primitive:
                return primitive.Clone();
            // Matches List<T> itself, not classes derived from it.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var result = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var element in list)
                    {
                        result.Add(element is null ? null : MapValue(element, map));
                    }

                    return result;
                }

            default:
                // Other values, such as dictionaries and delegates, stay shared with the original.
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // GetFields omits private fields of base classes, so each level is read on its own. Fields
        // declared by Component and Behaviour are left out.
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(Behaviour); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Value-type fields are skipped, so a reference inside a struct field stays as the
                // shallow clone copied it.
                if (!field.FieldType.IsValueType || field.FieldType.IsArray)
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    });
}
