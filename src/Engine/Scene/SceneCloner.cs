using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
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
    private static readonly ConcurrentDictionary<Type, FieldCopier> Copiers = new();
    private static readonly ConcurrentDictionary<Type, Func<int, IList>> ListMakers = new();
    private static readonly MethodInfo RemapMethod = typeof(SceneCloner).GetMethod(nameof(Remap), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Copies every copied field of one component type from the template's component to its copy.</summary>
    private delegate void FieldCopier(Component source, Component target, Dictionary<object, object> map);

    public static SceneObject Copy(SceneObject template, Scene scene, Vector3 position)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var objects = new List<(SceneObject Original, SceneObject Copy)>();
        var root = CopyObjects(template, scene, parent: null, map, objects);
        root.Transform.LocalPosition = position;
        root.Transform.Euler = Vector3.Zero;

        // every component gets its copy first, so that references between them can be redirected
        foreach (var (original, _) in objects)
        {
            foreach (var component in original.ComponentList)
                map[component] = RuntimeHelpers.GetUninitializedObject(component.GetType());
        }

        foreach (var (original, copy) in objects)
        {
            foreach (var component in original.ComponentList)
            {
                var clone = (Component)map[component];
                CopierFor(component.GetType())(component, clone, map);
                clone.SetEnabledRaw(component.Enabled);
                copy.AddExisting(clone);
                clone.OnCopied(component);
            }
        }
        return root;
    }

    private static SceneObject CopyObjects(SceneObject source, Scene scene, SceneObject? parent, Dictionary<object, object> map,
        List<(SceneObject, SceneObject)> objects)
    {
        var copy = new SceneObject(scene, source.Name) { Tag = source.Tag };
        copy.SetActiveRaw(source.Active);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        copy.Transform.Euler = source.Transform.Euler;
        parent?.Transform.AttachChild(copy.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        objects.Add((source, copy));
        for (var i = 0; i < source.Transform.ChildCount; i++)
            CopyObjects(source.Transform.Child(i).Object, scene, copy, map, objects);
        return copy;
    }

    private static FieldCopier CopierFor([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type) =>
        Copiers.TryGetValue(type, out var copier) ? copier : Copiers[type] = CompileCopier(type);

    /// <summary>
    /// Builds the field copy of a component type once, as code: a plain value is copied as it is,
    /// a reference goes through <see cref="Remap"/>; fields marked <see cref="NotCopiedAttribute"/>
    /// keep the fresh copy's zero value. Reading fields through reflection on every copy boxed every
    /// value and was most of the cost of filling the hit-effect pools.
    /// </summary>
    private static FieldCopier CompileCopier([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type)
    {
        var method = new DynamicMethod("Copy " + type.Name, null, [typeof(Component), typeof(Component), typeof(Dictionary<object, object>)],
            typeof(SceneCloner).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var field in FieldsOf(type))
        {
            if (field.IsDefined(typeof(NotCopiedAttribute), inherit: false)) continue;
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, field);
            if (!field.FieldType.IsValueType)
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, RemapMethod);
                il.Emit(OpCodes.Castclass, field.FieldType);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<FieldCopier>();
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
                var copy = ListMaker(value.GetType())(list.Count);
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>
    /// A maker of empty lists of one type with room for a count of items: a call of the list's
    /// constructor, built as code like the field copiers (an expression tree would pull in its whole
    /// compiler for this one line).
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification =
        "The type is a List<T>; its constructor with a capacity is used by the runtime library itself, so it is never trimmed.")]
    private static Func<int, IList> ListMaker(Type type) => ListMakers.GetOrAdd(type, static t =>
    {
        var method = new DynamicMethod("Make " + t.Name, typeof(IList), [typeof(int)], typeof(SceneCloner).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Newobj, t.GetConstructor([typeof(int)])!);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<int, IList>>();
    });

    /// <summary>Instance fields of the component's own classes, below <see cref="Component"/>.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ComponentMembers.BaseTypesKept)]
    private static IEnumerable<FieldInfo> FieldsOf([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type)
    {
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return field;
    }
}
