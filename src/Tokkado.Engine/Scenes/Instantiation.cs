using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Tokkado.Engine.Scenes;

/// <summary>Deep copies of object subtrees.</summary>
/// <remarks>Components are copied field by field. Fields that reference an object or component of the copied
/// subtree point into the copy; other references stay. Arrays and lists are copied (element by element,
/// remapped the same way) so a copy never shares a collection with its template, and <see cref="IInstanceCopy"/>
/// values give the copy its own: one per value, so fields that share it in the template share its copy. Delegates (events and callbacks) start empty on the copy, so a template's
/// subscribers are never called for its copies. The copy wakes after every reference has been remapped.</remarks>
internal static class Instantiation
{
    private static readonly ConcurrentDictionary<Type, (FieldInfo[] References, FieldInfo[] Delegates)> fieldCache = new();

    public static GameObject Clone(GameObject template, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        if (template.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot instantiate destroyed object '{template.Name}'.");
        }

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clones = new List<Component>();
        var root = CloneTree(template, template.Host, map, clones);

        foreach (var c in clones)
        {
            Remap(c, map);
            c.OnInstantiated();
        }

        var worldPos = template.Transform.Position;
        var worldRot = template.Transform.Rotation;
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        if (worldPositionStays)
        {
            root.Transform.Position = worldPos;
            root.Transform.Rotation = worldRot;
        }

        if (position is { } p)
        {
            root.Transform.Position = p;
        }

        if (rotation is { } r)
        {
            root.Transform.Rotation = r;
        }

        root.OnHierarchyChanged(wasActive: false);
        return root;
    }

    private static GameObject CloneTree(GameObject source, Core.EngineHost host, Dictionary<object, object> map, List<Component> clones)
    {
        var transform = (Transform)source.Transform.CloneDetached();
        var copy = new GameObject(source.Name, transform, host, null, source.ActiveSelf, activate: false)
        {
            Layer = source.Layer,
            Tag = source.Tag,
        };
        map[source] = copy;
        map[source.Transform] = transform;

        foreach (var c in source.Components)
        {
            if (c is Transform || c.destroyed)
            {
                continue;
            }

            var cc = c.CloneDetached();
            copy.AddClonedComponent(cc);
            map[c] = cc;
            clones.Add(cc);
        }

        foreach (var child in source.Transform.Children)
        {
            var childCopy = CloneTree(child.GameObject, host, map, clones);
            copy.Scene.RemoveRoot(childCopy);
            transform.AttachChildUnchecked(childCopy.Transform);
        }

        return copy;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        var (references, delegates) = FieldsOf(c.GetType());
        foreach (var field in references)
        {
            var value = field.GetValue(c);
            if (value is null)
            {
                continue;
            }

            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value))
            {
                field.SetValue(c, mapped);
            }
        }

        foreach (var field in delegates)
        {
            field.SetValue(c, null);
        }
    }

    private static object MapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case GameObject or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case IInstanceCopy own:
                if (!map.TryGetValue(own, out var ownCopy))
                {
                    ownCopy = own.CopyForInstance();
                    map[own] = ownCopy;
                }

                return ownCopy;
            case Array array:
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    if (copy.GetValue(i) is { } element)
                    {
                        copy.SetValue(MapValue(element, map), i);
                    }
                }

                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list)
                {
                    listCopy.Add(element is null ? null : MapValue(element, map));
                }

                return listCopy;
            default:
                return value;
        }
    }

    /// <summary>A component type's own reference fields to remap and its delegate fields to clear (the engine's
    /// bookkeeping in <see cref="Component"/> itself is reset by <see cref="Component.CloneDetached"/>).</summary>
    private static (FieldInfo[] References, FieldInfo[] Delegates) FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var references = new List<FieldInfo>();
        var delegates = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    delegates.Add(field);
                }
                else if (!field.FieldType.IsValueType && field.FieldType != typeof(string))
                {
                    references.Add(field);
                }
            }
        }

        return (references.ToArray(), delegates.ToArray());
    });
}
