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

    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static void Run()
    {
        // The library types our code makes over its own structs (a list of touches, a span of colours) have no code
        // compiled ahead: it exists only once the JIT makes it. They are gathered from our fields and locals and
        // prepared after our own methods.
        var instantiations = new HashSet<Type>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || assembly.GetName().Name is not { } name || !name.StartsWith("Zorbint", StringComparison.Ordinal)) continue;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.OfType<Type>().ToArray(); }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var field in type.GetFields(All)) NoteInstantiation(field.FieldType, instantiations);
                foreach (var method in type.GetMethods(All)) Prepare(method, instantiations);
                foreach (var constructor in type.GetConstructors(All)) Prepare(constructor, instantiations);
            }
        }
        foreach (var type in instantiations)
        {
            foreach (var method in type.GetMethods(All)) Prepare(method, null);
            foreach (var constructor in type.GetConstructors(All)) Prepare(constructor, null);
        }
    }

    /// <summary>A constructed library type with a struct among its arguments, as our code uses it.</summary>
    static void NoteInstantiation(Type type, HashSet<Type> instantiations)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters || type.Assembly == typeof(JitWarmup).Assembly) return;
        var arguments = type.GetGenericArguments();
        if (Array.Exists(arguments, a => a.IsValueType)) instantiations.Add(type);
        foreach (var argument in arguments) NoteInstantiation(argument, instantiations);
    }

    static void Prepare(MethodBase method, HashSet<Type>? instantiations)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0 || method.IsStatic && method is ConstructorInfo) return;
        try
        {
            var declaring = method.DeclaringType;
            if (declaring is { IsConstructedGenericType: true })
                RuntimeHelpers.PrepareMethod(method.MethodHandle, Array.ConvertAll(declaring.GetGenericArguments(), a => a.TypeHandle));
            else RuntimeHelpers.PrepareMethod(method.MethodHandle);
            if (instantiations != null && method.GetMethodBody() is { } body)
                foreach (var local in body.LocalVariables) NoteInstantiation(local.LocalType, instantiations);
        }
        catch (Exception) { } // a method the runtime cannot prepare ahead is compiled when first called, as without this
    }
}
