using System.Reflection;
using System.Runtime.CompilerServices;

namespace Sorvanto.Startup;

/// <summary>
/// Compiles code ahead on another thread (the screens to come, while the loading screen waits), so that
/// their first frame does not stop for the compiler. A method that cannot be compiled ahead is left to
/// its first call.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling every method of the types in these namespaces of the assemblies holding these types.</summary>
    public static Task Start(params (Type InAssembly, string Namespace)[] parts) => Task.Run(() =>
    {
        foreach (var (inAssembly, ns) in parts)
            foreach (var type in inAssembly.Assembly.GetTypes())
                if (type.Namespace == ns && !type.ContainsGenericParameters) Compile(type);
    });

    private static void Compile(Type type)
    {
        foreach (var method in type.GetMethods(Declared))
            if (!method.IsAbstract && !method.ContainsGenericParameters) Prepare(method.MethodHandle);
        foreach (var constructor in type.GetConstructors(Declared))
            if (!constructor.IsStatic) Prepare(constructor.MethodHandle);
    }

    private static void Prepare(RuntimeMethodHandle method)
    {
        try { RuntimeHelpers.PrepareMethod(method); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException) { }
    }
}
