using System.Reflection;
using System.Runtime.CompilerServices;

namespace Inkfront.Engine.Core;

/// <summary>
/// Compiles the methods of a few assemblies ahead of their first call, on worker threads, so that the frames that
/// first run them (a scene's build, its first frame, a screen opened late) do not stop to compile them: without
/// it the game scene's first two frames spend about 300 ms in the compiler. Generic definitions are skipped (their
/// instantiations are known only at run time), as are methods without a body of their own.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts compiling every method of <paramref name="assemblies"/> on up to <paramref name="workers"/> threads.</summary>
    public static Task<int> Start(IReadOnlyList<Assembly> assemblies, int workers)
        => Task.Run(() => Run(assemblies, Math.Max(1, workers)));

    /// <summary>Compiles every method it can reach; returns how many were compiled.</summary>
    public static int Run(IReadOnlyList<Assembly> assemblies, int workers)
    {
        var types = new List<Type>();
        foreach (var assembly in assemblies)
        {
            types.AddRange(LoadableTypes(assembly));
        }
        int compiled = 0;
        Parallel.ForEach(types, new ParallelOptions { MaxDegreeOfParallelism = workers }, type =>
        {
            int n = Prepare(type);
            Interlocked.Add(ref compiled, n);
        });
        return compiled;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // A type whose dependency is missing cannot run either; warm up the others.
            return e.Types.Where(t => t != null)!;
        }
    }

    private static int Prepare(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface)
        {
            return 0;
        }
        int n = 0;
        foreach (var method in type.GetMethods(Declared))
        {
            n += Prepare(method);
        }
        foreach (var constructor in type.GetConstructors(Declared))
        {
            // A static constructor runs once, when the runtime chooses; compiling it early gains nothing.
            if (!constructor.IsStatic)
            {
                n += Prepare(constructor);
            }
        }
        return n;
    }

    private static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return 0;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or InvalidOperationException or NotSupportedException)
        {
            // Compiled on first call instead, as without the warm-up.
            return 0;
        }
    }
}
