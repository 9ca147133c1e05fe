/*
 * Copies an object tree in two passes that share one CopyMap. CreateTree first builds the objects
 * with fresh components and records each original with its counterpart; CopyFields then fills the
 * components, once references into the tree can be looked up. Copy does this under an inactive
 * holder, then moves the root to its parent or scene, places it and wakes it. The reflected fields
 * of each component type are kept in a static cache.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace MechCity.Engine.Core;

/// <summary>
/// Spawns deep copies of object trees. Field values are copied; a reference to an object or component
/// inside the copied tree points to its counterpart in the copy, one outside it stays as it was.
/// Fields marked [NotCopied] are runtime state and start fresh.
/// </summary>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    private sealed class CopyMap : IObjectMap
    {
        /// <summary>
        /// Keys compare by identity, so a component type that overrides Equals cannot make two
        /// originals share an entry.
        /// </summary>
        public readonly Dictionary<object, object> Pairs = new(ReferenceEqualityComparer.Instance);

        public T Map<T>(T original) where T : class
            => Pairs.TryGetValue(original, out var copy) ? (T)copy : original;
    }

    internal static SceneObject Copy(SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation)
        => Copy(template, parent, position, rotation, out _);

    internal static SceneObject Copy(SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation, out IObjectMap copies)
    {
        if (template.IsDestroyed)
        {
            throw new InvalidOperationException($"cannot copy the destroyed object {template.Name}");
        }
        var map = new CopyMap();
        copies = map;
        // the copy is built detached and inactive, then placed and woken in one go
        var holder = new SceneObject("(spawning)");
        holder.SetActive(false);
        var root = CreateTree(template, holder.Transform, map);
        // This waits until the whole tree is in the map: a field on the root may refer to a
        // component of the last child.
        foreach (var pair in map.Pairs)
        {
            // Transforms are left out because CreateTree has already set their local pose.
            if (pair.Key is Component source && source is not Transform)
            {
                CopyFields(source, (Component)pair.Value, map);
            }
        }
        // The root has to leave the holder before the holder is destroyed below, or the copy would
        // go with it.
        root.Transform.SetParentRaw(parent);
        if (parent == null)
        {
            root.Transform.SetSceneRecursive(SceneManager.SceneForNewObjects);
        }
        Destruction.DestroyNow(holder);
        // Position and rotation are set after the parent, so they hold in the final hierarchy; a
        // null leaves the pose as it is.
        if (position.HasValue)
        {
            root.Transform.Position = position.Value;
        }
        if (rotation.HasValue)
        {
            root.Transform.Rotation = rotation.Value;
        }
        // Waking comes last, so hooks see the copy with its fields, parent and pose in place.
        root.RefreshActive();
        return root;
    }

    private static SceneObject CreateTree(SceneObject source, Transform parent, CopyMap map)
    {
        var copy = new SceneObject(source.Name, parent) { Tag = source.Tag, Layer = source.Layer };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        map.Pairs[source] = copy;
        map.Pairs[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        var comps = source.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // The new object already has its Transform. A destroyed component gets no counterpart,
            // so a field referring to it keeps the original reference.
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }
            // The type needs a parameterless constructor, which may be private. Running it is what
            // gives [NotCopied] fields their fresh values.
            var made = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AddComponentRaw(made);
            map.Pairs[c] = made;
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            CreateTree(source.Transform.GetChild(i).Object, copy.Transform, map);
        }
        return copy;
    }

    private static void CopyFields(Component source, Component target, CopyMap map)
    {
        // Enabled is carried over by hand because FieldsOf stops short of the Component and
        // Behaviour base classes.
        target.Enabled = source.Enabled;
        foreach (var field in FieldsOf(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    private static object? CopyValue(object? value, CopyMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Component:
                return map.Map(value);
            case ICopyRemapped remapped:
                return remapped.CopyRemapped(map);
            case Array array:
                return CopyArray(array, map);
            // Only List<T> itself is rebuilt, item by item; a dictionary or a class derived from
            // List<T> falls through to the default and is shared, unless it is ICopyRemapped.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    copy.Add(CopyValue(item, map));
                }
                return copy;
            default:
                // value types are copied by boxing; other objects (materials, meshes, clips) are shared
                return value;
        }
    }

    private static Array CopyArray(Array array, CopyMap map)
    {
        var element = array.GetType().GetElementType()!;
        // Struct elements are cloned without looking inside, so a reference held in one keeps its
        // target. An int[][] takes the loop below instead, and each non-null row is cloned in
        // turn.
        if (element.IsValueType || element == typeof(string))
        {
            return (Array)array.Clone();
        }
        var copy = Array.CreateInstance(element, array.Length);
        for (int i = 0; i < array.Length; i++)
        {
            copy.SetValue(CopyValue(array.GetValue(i), map), i);
        }
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (FieldCache.TryGetValue(type, out var fields))
        {
            return fields;
        }
        var list = new List<FieldInfo>();
        // Each base class is visited by itself because GetFields on a derived type does not return
        // the private fields of its bases.
        for (Type? t = type; t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NotCopiedAttribute), false))
                {
                    list.Add(f);
                }
            }
        }
        fields = list.ToArray();
        FieldCache[type] = fields;
        return fields;
    }
}
