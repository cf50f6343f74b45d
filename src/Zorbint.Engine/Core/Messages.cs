/*
 * Turns a method name into calls on the components of a scene object, found by reflection. Send
 * serves messages and InvokeTaskMethod serves by-name task starts; both get the candidates from
 * Receivers, let Pick choose one and have Arguments build its parameter list. Send starts a
 * returned task body itself, while InvokeTaskMethod hands it back for its caller to start. The
 * cache is static, so all worlds share it.
 */
using System.Collections;
using System.Reflection;

namespace Zorbint.Engine;

/// <summary>
/// Delivery of by-name messages. Only methods marked <see cref="ByNameAttribute"/> are reachable; the
/// lookup is cached per component type and name.
/// </summary>
internal static class Messages
{
    static readonly Dictionary<(Type, string), MethodInfo[]> Cache = new();

    static MethodInfo[] Receivers(Type type, string name)
    {
        lock (Cache)
        {
            // Names without a match are cached too, as empty arrays, so a repeated miss costs no
            // new scan.
            if (Cache.TryGetValue((type, name), out var found)) return found;
            var list = new List<MethodInfo>();
            // Walks from the most derived type up and stops before Component. Pick takes the first
            // fit, so this order lets a derived method win over a base one.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                // Asking each type for its own methods also finds private ones in base types,
                // which a query on the derived type would omit.
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name || m.GetCustomAttribute<ByNameAttribute>() == null) continue;
                    if (m.GetParameters().Length > 1 || m.IsGenericMethodDefinition) continue;
                    // An override of a method already found is the same receiver.
                    if (list.Any(x => x.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                    list.Add(m);
                }
            }
            found = list.ToArray();
            Cache[(type, name)] = found;
            return found;
        }
    }

    /// <summary>Picks the overload that fits the argument: one parameter when one is given, else none.</summary>
    static MethodInfo? Pick(MethodInfo[] methods, object? argument, bool hasArgument)
    {
        if (methods.Length == 0) return null;
        if (hasArgument)
        {
            foreach (var m in methods)
            {
                var ps = m.GetParameters();
                // No numeric widening: an int 5 does not fit a float parameter. With no other
                // overload it falls through to methods[0], and Arguments then throws.
                if (ps.Length == 1 && ps[0].ParameterType.IsInstanceOfType(argument)) return m;
            }
            foreach (var m in methods)
                if (m.GetParameters().Length == 0) return m; // the argument is ignored
            return methods[0]; // a type mismatch, reported by Invoke
        }
        foreach (var m in methods)
            if (m.GetParameters().Length == 0) return m;
        return methods[0];
    }

    static object?[] Arguments(MethodInfo m, object? argument)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return Array.Empty<object?>();
        var type = ps[0].ParameterType;
        // A one-parameter method called without an argument gets its type's default, such as 0 for
        // int or null for a class.
        if (argument == null) return [type.IsValueType ? Activator.CreateInstance(type) : null];
        if (!type.IsInstanceOfType(argument)) throw new ArgumentException(
            $"message argument of type {argument.GetType().Name} does not fit {m.Name}({type.Name})");
        return [argument];
    }

    internal static void Send(SceneObject target, string method, object? argument, bool requireReceiver, bool hasArgument)
    {
        bool received = false;
        if (target.ActiveInHierarchy)
        {
            // Iterates over a copy because a receiver may attach or remove components; those
            // destroyed meanwhile are skipped below.
            foreach (var c in target.ComponentList.ToArray())
            {
                if (c.IsDestroyed) continue;
                var m = Pick(Receivers(c.GetType(), method), argument, hasArgument);
                if (m == null) continue;
                // Set before the call, so a receiver that throws still counts as one.
                received = true;
                try
                {
                    var result = m.Invoke(c, Arguments(m, argument));
                    // The task takes the message name, so StopTask(method) can end it.
                    if (result is IEnumerator body) TaskRunner.Start(c, method, body, c.World);
                }
                catch (TargetInvocationException e) { c.World.ReportException(c, e.InnerException ?? e, method); }
                catch (ArgumentException e) { Log.Error($"SendMessage {method}: {e.Message}"); }
            }
        }
        if (!received && requireReceiver)
            Log.Error($"SendMessage {method} has no receiver!");
    }

    internal static IEnumerator? InvokeTaskMethod(Component c, string method, object? argument)
    {
        // Filtering before Pick keeps a same-named void overload from being chosen.
        var methods = Receivers(c.GetType(), method).Where(m => typeof(IEnumerator).IsAssignableFrom(m.ReturnType)).ToArray();
        var m = Pick(methods, argument, argument != null);
        if (m == null) return null;
        try
        {
            return m.Invoke(c, Arguments(m, argument)) as IEnumerator;
        }
        catch (TargetInvocationException e) { c.World.ReportException(c, e.InnerException ?? e, method); }
        catch (ArgumentException e) { Log.Error($"StartTask {method}: {e.Message}"); }
        return null;
    }

    /// <summary>True when some component type of the object takes the name (tests and tools use it).</summary>
    internal static bool HasReceiver(SceneObject target, string method) =>
        target.ComponentList.Any(c => Receivers(c.GetType(), method).Length > 0);
}
