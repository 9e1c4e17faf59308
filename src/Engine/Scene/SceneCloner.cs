using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace PeckingOrder.Engine;

/// <summary>
/// Deep copies of object subtrees: objects, transforms and components with their field values.
/// References to objects, transforms and components inside the copied subtree are redirected to
/// their copies; everything else (pictures, clips, controllers, plain data) is shared.
/// Arrays and lists are copied so that a copy never writes into its template's collections.
/// </summary>
internal static class SceneCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject template, Scene scene, Vector3 position)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyObjects(template, scene, parent: null, map);
        root.Transform.LocalPosition = position;
        root.Transform.Euler = Vector3.Zero;

        // every component gets its copy first, so that references between them can be redirected
        foreach (var pair in map.ToArray())
        {
            if (pair.Key is not SceneObject original) continue;
            foreach (var component in original.ComponentList)
                map[component] = RuntimeHelpers.GetUninitializedObject(component.GetType());
        }

        foreach (var pair in map.ToArray())
        {
            if (pair.Key is not SceneObject original) continue;
            var copy = (SceneObject)pair.Value;
            foreach (var component in original.ComponentList)
            {
                var clone = (Component)map[component];
                CopyFields(component, clone, map);
                clone.SetEnabledRaw(component.Enabled);
                copy.AddExisting(clone);
                clone.OnCopied(component);
            }
        }
        return root;
    }

    private static SceneObject CopyObjects(SceneObject source, Scene scene, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(scene, source.Name) { Tag = source.Tag };
        copy.SetActiveRaw(source.Active);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        copy.Transform.Euler = source.Transform.Euler;
        parent?.Transform.AttachChild(copy.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        for (var i = 0; i < source.Transform.ChildCount; i++)
            CopyObjects(source.Transform.Child(i).Object, scene, copy, map);
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            if (field.IsDefined(typeof(NotCopiedAttribute), inherit: false)) continue;
            field.SetValue(target, Remap(field.GetValue(source), map));
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType
                                 && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>Instance fields of the component's own classes, below <see cref="Component"/>.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });
}
