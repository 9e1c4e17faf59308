using System.Reflection;
using System.Runtime.CompilerServices;

namespace PeckingOrder.Desktop;

/// <summary>
/// Compiles the methods of the given assemblies on worker threads while the window opens, so the
/// first frames do not wait on the compiler for the engine's and the renderer's code. Generic
/// methods are left to compile when first used.
/// </summary>
public static class JitWarmup
{
    public static Task Start(params Assembly[] assemblies) => Task.Run(() =>
    {
        var types = assemblies.SelectMany(Loadable).Where(t => !t.ContainsGenericParameters).ToArray();
        Parallel.ForEach(types, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 3) }, Prepare);
        StartupTimeline.Mark("code compiled");
    });

    private static IEnumerable<Type> Loadable(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }

    private static void Prepare(Type type)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        foreach (var method in type.GetMethods(all))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
            if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or InvalidOperationException or NotSupportedException)
            {
                // a method the runtime cannot compile ahead is compiled when first called, as usual
            }
        }
        foreach (var ctor in type.GetConstructors(all))
        {
            if (ctor.IsStatic) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(ctor.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or InvalidOperationException or NotSupportedException)
            {
            }
        }
    }
}
