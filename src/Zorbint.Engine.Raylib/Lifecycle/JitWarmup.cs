using System.Reflection;
using System.Runtime.CompilerServices;

namespace Zorbint.Engine.Raylib.Lifecycle;

/// <summary>
/// Compiles the game's own methods on a background thread while the window opens and the start-up's
/// pauses run, so the main scene's build and its first frames find their code compiled instead of
/// compiling it on the loop's thread. Nothing of the game runs here: methods are only prepared.
/// </summary>
internal static class JitWarmup
{
    static int started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        var thread = new Thread(Run) { IsBackground = true, Name = "JIT warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    static void Run()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || assembly.GetName().Name is not { } name || !name.StartsWith("Zorbint", StringComparison.Ordinal)) continue;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.OfType<Type>().ToArray(); }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
                foreach (var method in type.GetMethods(all)) Prepare(method);
                foreach (var constructor in type.GetConstructors(all)) Prepare(constructor);
            }
        }
    }

    static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0 || method.IsStatic && method is ConstructorInfo) return;
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        catch (Exception) { } // a method the runtime cannot prepare ahead is compiled when first called, as without this
    }
}
