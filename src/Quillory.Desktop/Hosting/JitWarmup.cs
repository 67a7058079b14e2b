using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quillory.Desktop.Hosting;

/// <summary>
/// Compiles the code of the first frame on a spare core while the window opens (which keeps the
/// main thread waiting on the graphics driver), so the first frame does not wait for the compiler.
/// </summary>
public static class JitWarmup
{
    public static void Prepare(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
        foreach (var type in SafeTypes(assembly))
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
                try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException) { }
            }
            foreach (var ctor in type.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
            {
                try { RuntimeHelpers.PrepareMethod(ctor.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException) { }
            }
        }
    }

    static Type[] SafeTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null).ToArray()!; }
    }
}
