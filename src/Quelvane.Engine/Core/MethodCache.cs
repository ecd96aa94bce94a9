/*
 * Finds instance methods by name through reflection, chooses an overload for an optional argument,
 * converts that argument and makes the call. Invoke and Broadcast go from Pick, which reads the
 * cached candidates of Find, to InvokeMethod; InvokeRoutine shares Pick but makes its own call
 * because it needs the returned iterator. The cache is the only shared state, and its entries stay
 * for the life of the process. Exceptions raised by a call are logged and turned into false or
 * null, so callers must look at the result to notice a failure.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quelvane.Engine.Core;

/// <summary>
/// Calls methods by name, as timers, named sequences, animation events and messages do.
/// Lookups are cached per type and name so repeated calls cost a dictionary hit.
/// </summary>
public static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    /// <summary>
    /// The stored arrays are handed out directly, so callers must not modify them.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();

    /// <summary>Every instance method of that name on the type or its bases, most derived first.</summary>
    public static MethodInfo[] Find(Type type, string name)
        => cache.GetOrAdd((type, name), key =>
        {
            var list = new List<MethodInfo>();
            var seen = new HashSet<string>();
            // Walking type by type is needed because reflection on a derived type does not return
            // the private methods of its bases.
            for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    // An open generic method can't be invoked without type arguments, so it is no
                    // candidate.
                    if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                    var sig = string.Join(',', m.GetParameters().Select(p => p.ParameterType.FullName));
                    // The first method with a given parameter list wins, so an override hides the
                    // base version and is not listed twice.
                    if (seen.Add(sig)) list.Add(m);
                }
            }
            return list.ToArray();
        });

    /// <summary>Picks the overload that fits the argument; null when there is none.</summary>
    public static MethodInfo? Pick(Type type, string name, object? argument)
    {
        MethodInfo? noArg = null, oneArg = null;
        foreach (var m in Find(type, name))
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) noArg ??= m;
            else if (ps.Length == 1)
            {
                // An argument that already has the parameter's type ends the search at once; other
                // one-parameter methods are only remembered, the most derived first.
                if (argument is not null && ps[0].ParameterType.IsInstanceOfType(argument)) return m;
                oneArg ??= m;
            }
            else if (argument is object?[] many && many.Length == ps.Length) return m;
        }
        // Without an argument a parameterless method is preferred, and a one-parameter method is
        // the fallback.
        if (argument is null) return noArg ?? oneArg;
        // Conversion is tried on the remembered candidate only. With F(int) and F() and a string
        // argument, F(int) is taken if the string converts; otherwise F() is called and the
        // argument is dropped.
        if (oneArg is not null && ValueConvert.TryConvert(argument, oneArg.GetParameters()[0].ParameterType, out _)) return oneArg;
        return noArg;
    }

    /// <summary>Invokes a method by name; failures are logged and swallowed (a failing callback never stops the frame).</summary>
    public static bool Invoke(object target, string name, object? argument = null)
    {
        var m = Pick(target.GetType(), name, argument);
        if (m is null)
        {
            Log.Error($"{target.GetType().Name}: no method '{name}' to call");
            return false;
        }
        return InvokeMethod(target, m, argument);
    }

    /// <summary>
    /// True means the method ran without throwing; its own return value is discarded.
    /// </summary>
    internal static bool InvokeMethod(object target, MethodInfo m, object? argument)
    {
        try
        {
            var ps = m.GetParameters();
            object?[]? args = null;
            if (ps.Length == 1)
            {
                ValueConvert.TryConvert(argument, ps[0].ParameterType, out var converted);
                args = [converted];
            }
            else if (ps.Length > 1)
            {
                // Pick returns a method with several parameters only for an array of matching
                // length, so the error below concerns callers that bring their own method.
                args = argument is object?[] many && many.Length == ps.Length ? ConvertAll(many, ps) : null;
                if (args is null)
                {
                    Log.Error($"{target.GetType().Name}.{m.Name}: expected {ps.Length} arguments");
                    return false;
                }
            }
            m.Invoke(target, args);
            return true;
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps whatever the called method throws, so the inner exception is the
            // one worth logging.
            Log.Exception(e.InnerException ?? e, $"{target.GetType().Name}.{m.Name}");
            return false;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{target.GetType().Name}.{m.Name}");
            return false;
        }
    }

    /// <summary>
    /// Needs as many values as parameters. The results go into a new array, leaving the caller's
    /// array unchanged.
    /// </summary>
    private static object?[] ConvertAll(object?[] values, ParameterInfo[] ps)
    {
        var result = new object?[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            ValueConvert.TryConvert(values[i], ps[i].ParameterType, out result[i]);
        }
        return result;
    }

    /// <summary>Calls a routine method by name and returns its iterator, or null (logged) when there is none.</summary>
    public static IEnumerator? InvokeRoutine(object target, string name, object? argument)
    {
        var m = Pick(target.GetType(), name, argument);
        // The return type is checked before the call, so a method that is not a routine is
        // rejected without running.
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Error($"{target.GetType().Name}: no routine '{name}' to start");
            return null;
        }
        try
        {
            var ps = m.GetParameters();
            object?[]? args = null;
            if (ps.Length == 1)
            {
                ValueConvert.TryConvert(argument, ps[0].ParameterType, out var converted);
                args = [converted];
            }
            // For an iterator method this only creates the iterator; its body runs when the caller
            // advances it, so exceptions from the body are not caught here.
            return (IEnumerator?)m.Invoke(target, args);
        }
        catch (Exception e)
        {
            Log.Exception(e is TargetInvocationException t ? t.InnerException ?? e : e, $"{target.GetType().Name}.{name}");
            return null;
        }
    }

    /// <summary>Calls the method on every component of the object that has it.</summary>
    public static int Broadcast(GameObject target, string name, object? argument, bool requireReceiver)
    {
        int count = 0;
        // The loop runs over a copy because a called method may add or remove components; one
        // destroyed by an earlier call is skipped below.
        foreach (var c in target.components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var m = Pick(c.GetType(), name, argument);
            if (m is null) continue;
            // Counted before the call, so a receiver that throws still counts as found.
            count++;
            InvokeMethod(c, m, argument);
        }
        if (count == 0 && requireReceiver) Log.Error($"{target.Name}: no receiver for '{name}'");
        return count;
    }
}
