/*
 * Turns the YAML list of calls under an event into PersistentCall objects, checking them against
 * the loaded types by reflection. Fill passes each item to ReadCall, which collects the keys, has
 * ResolveReceiver find the type that will receive the call, and then matches the method's
 * overloads against the event's value or the written argument through Accepts or PickArgument.
 * Problems are reported to the ReadContext with the node they concern, and a call that comes back
 * null is left out while its neighbours are kept.
 */
using System.Reflection;
using Quelvane.Engine.Core;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Content;

/// <summary>
/// Reads an event list: calls of the form
/// <c>{target: "Path/To/Obj" | "@ClassName", component: Type, method: Name, arg: value, dynamic: true}</c>.
/// Each call is checked when it is read: the receiver type, a public method of that name, and an
/// overload that takes the argument (none, one value, a list for several parameters, or the event's
/// own value when dynamic). "@ClassName" calls go to the class's live singleton when the event fires.
/// </summary>
internal static class BindingReader
{
    private static readonly HashSet<string> Keys = ["target", "component", "method", "arg", "dynamic"];

    /// <summary>
    /// The event arrives as a plain object, so its list is reached by property name; evt must have
    /// a Calls property holding a List of PersistentCall. The list is emptied before the node is
    /// checked, so a node that is not a list leaves the event with no calls.
    /// </summary>
    public static void Fill(object evt, YamlNode node, ReadContext ctx)
    {
        var calls = (List<PersistentCall>)evt.GetType().GetProperty("Calls")!.GetValue(evt)!;
        var valueType = ContentMember.EventValueType(evt.GetType());
        calls.Clear();
        if (node is not YamlSequenceNode seq)
        {
            ctx.Error(node, "expected a list of calls {target, method, arg}");
            return;
        }
        foreach (var item in seq)
        {
            var call = ReadCall(item, valueType, ctx);
            if (call is not null) calls.Add(call);
        }
    }

    /// <summary>
    /// Returns a call only when a usable target and method were found. Some mistakes are reported
    /// without dropping the call: an unknown key, an arg beside dynamic, or a component beside an @
    /// target.
    /// </summary>
    private static PersistentCall? ReadCall(YamlNode node, Type? valueType, ReadContext ctx)
    {
        if (node is not YamlMappingNode map)
        {
            ctx.Error(node, "expected a call {target, method, arg}");
            return null;
        }
        // Nodes are gathered first and judged afterwards, so the keys may come in any order.
        YamlNode? targetNode = null, componentNode = null, methodNode = null, argNode = null, dynamicNode = null;
        foreach (var (k, kn, vn) in YamlNodes.Pairs(map, ctx.File, ctx.Errors))
        {
            switch (k)
            {
                case "target": targetNode = vn; break;
                case "component": componentNode = vn; break;
                case "method": methodNode = vn; break;
                case "arg": argNode = vn; break;
                case "dynamic": dynamicNode = vn; break;
                default: ctx.Error(kn, $"unknown call key '{k}' (expected {string.Join(", ", Keys)})"); break;
            }
        }
        // The method is checked before the target because later messages name it.
        if (methodNode is null || YamlNodes.Text(methodNode) is not { } method)
        {
            ctx.Error(methodNode ?? node, "a call needs a method name");
            return null;
        }
        if (targetNode is null || YamlNodes.Text(targetNode) is not { } target)
        {
            ctx.Error(targetNode ?? node, $"call {method} needs a target (an object path or @ClassName)");
            return null;
        }
        bool dynamic = false;
        if (dynamicNode is not null)
        {
            if (!ValueReader.TryRead(dynamicNode, typeof(bool), ctx, out var d)) return null;
            dynamic = (bool)d!;
        }

        var call = new PersistentCall { Method = method, Origin = ctx.Origin(node) };
        // ResolveReceiver also fills in the call's target fields, so the call object has to exist
        // before the receiver is known.
        Type? receiverType = ResolveReceiver(call, target, targetNode, componentNode, method, methodNode, ctx);
        if (receiverType is null) return null;

        var candidates = MethodCache.Find(receiverType, method);
        if (candidates.Length == 0)
        {
            ctx.Error(methodNode, $"{receiverType.Name} has no method '{method}'");
            return null;
        }
        // Filtered separately from the lookup so that a method that exists but is not public gets
        // its own message instead of "has no method".
        var methods = candidates.Where(m => m.IsPublic).ToArray();
        if (methods.Length == 0)
        {
            ctx.Error(methodNode, $"{receiverType.Name}.{method} is not public");
            return null;
        }

        // Only overloads with exactly one parameter count here, since the event supplies a single
        // value when it fires. No argument is stored in the call.
        if (dynamic)
        {
            if (argNode is not null) ctx.Error(argNode, $"call {method}: a dynamic call takes the event's value, not an arg");
            if (valueType is null)
            {
                ctx.Error(dynamicNode, $"call {method}: this event carries no value to pass");
                return null;
            }
            if (!methods.Any(m => m.GetParameters() is [var p] && Accepts(p.ParameterType, valueType)))
            {
                ctx.Error(methodNode, $"{receiverType.Name}.{method} does not take the event's {valueType.Name} value");
                return null;
            }
            call.Dynamic = true;
            return call;
        }

        // Without an arg, some overload must have no parameters at all; optional parameters still
        // count as parameters.
        if (argNode is null)
        {
            if (!methods.Any(m => m.GetParameters().Length == 0))
            {
                ctx.Error(methodNode, $"{receiverType.Name}.{method} needs an argument ({Signatures(methods)})");
                return null;
            }
            return call;
        }

        if (!PickArgument(methods, argNode, ctx, out var argument))
        {
            ctx.Error(argNode, $"argument {YamlNodes.Describe(argNode)} does not fit {receiverType.Name}.{method} ({Signatures(methods)})");
            return null;
        }
        call.Argument = argument;
        // Recorded separately because the converted argument may itself be null, which would
        // otherwise look like a call without one.
        call.HasArgument = true;
        return call;
    }

    /// <summary>Sets the call's target and returns the type whose method will be called, or null (reported).</summary>
    private static Type? ResolveReceiver(PersistentCall call, string target, YamlNode targetNode, YamlNode? componentNode, string method, YamlNode methodNode, ReadContext ctx)
    {
        if (target.StartsWith('@'))
        {
            var className = target[1..];
            var type = TypeRegistry.Find(className);
            if (type is null)
            {
                ctx.Error(targetNode, $"unknown class '{className}'");
                return null;
            }
            if (!HasSingleton(type))
            {
                ctx.Error(targetNode, $"class {className} has no static instance for '@{className}' calls");
                return null;
            }
            if (componentNode is not null) ctx.Error(componentNode, "'component' is not used with @ targets");
            // Only the type is stored, not an object, so the instance can be looked up when the
            // event fires.
            call.SingletonType = type;
            return type;
        }

        var go = ReferenceResolver.ResolveObject(target, targetNode, ctx);
        if (go is null) return null;
        call.Target = go;
        if (componentNode is not null)
        {
            if (YamlNodes.Text(componentNode) is not { } cname || TypeRegistry.FindComponent(cname) is not { } ctype)
            {
                ctx.Error(componentNode, $"unknown component type {YamlNodes.Describe(componentNode)}");
                return null;
            }
            var comp = go.GetComponent(ctype);
            if (comp is null)
            {
                ctx.Error(componentNode, $"object '{go.Name}' has no {ctype.Name} component");
                return null;
            }
            call.ComponentType = ctype;
            // Methods are looked up on the component's actual class, while the call keeps the type
            // named in the content.
            return comp.GetType();
        }
        // The same rule the call uses when it fires: the object itself, else its first component with the method.
        if (MethodCache.Find(typeof(GameObject), method).Length > 0) return typeof(GameObject);
        // Component order decides which one receives the call. A matching name is enough at this
        // point; whether an overload is public and takes the argument is checked afterwards in
        // ReadCall.
        foreach (var c in go.Components)
        {
            if (MethodCache.Find(c.GetType(), method).Length > 0) return c.GetType();
        }
        ctx.Error(methodNode, $"no component on '{go.Name}' has a method '{method}'");
        return null;
    }

    /// <summary>
    /// Checks only that a static member named instance or Instance exists, not that it holds a
    /// value yet. FlattenHierarchy brings in public and protected statics of base classes, so a
    /// class that inherits its instance from a shared base passes. Indexed properties are excluded
    /// because they cannot be read without an index.
    /// </summary>
    private static bool HasSingleton(Type type)
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        foreach (var name in new[] { "instance", "Instance" })
        {
            if (type.GetField(name, flags) is not null) return true;
            if (type.GetProperty(name, flags) is { } p && p.GetIndexParameters().Length == 0) return true;
        }
        return false;
    }

    /// <summary>Finds an overload the argument fits and converts it: one parameter first, then a list spread over several.</summary>
    private static bool PickArgument(MethodInfo[] methods, YamlNode argNode, ReadContext ctx, out object? argument)
    {
        argument = null;
        // Text takes any scalar, so typed overloads get the first chance ("5" goes to Foo(int) over Foo(string)).
        foreach (var m in methods.OrderBy(m => m.GetParameters() is [var only] && only.ParameterType == typeof(string) ? 1 : 0))
        {
            // A list is first offered whole to a single parameter, such as an array, before it is
            // spread out below. The sort is stable, so overloads of equal rank keep their order
            // and the first fit wins.
            if (m.GetParameters() is not [var p]) continue;
            if (TryQuiet(argNode, p.ParameterType, ctx, out argument)) return true;
        }
        if (argNode is not YamlSequenceNode seq) return false;
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            // The list must have exactly one item per parameter: [2, 0.5] can fit Foo(int, float)
            // but not Foo(int, float, bool).
            if (ps.Length < 2 || ps.Length != seq.Children.Count) continue;
            var values = new object?[ps.Length];
            bool fits = true;
            // Stops at the first item that does not fit; the half-filled array is then dropped and
            // the next overload starts with a new one.
            for (int i = 0; i < ps.Length && fits; i++) fits = TryQuiet(seq.Children[i], ps[i].ParameterType, ctx, out values[i]);
            if (!fits) continue;
            argument = values;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Tries a conversion with errors sent to a throwaway list, because failing on one overload is
    /// normal while others remain; PickArgument's caller reports once if none fits. A read that
    /// succeeds but logged errors also counts as a misfit.
    /// </summary>
    private static bool TryQuiet(YamlNode node, Type type, ReadContext ctx, out object? value)
    {
        var scratch = new ContentErrors();
        return ValueReader.TryRead(node, type, ctx.WithErrors(scratch), out value) && scratch.Count == 0;
    }

    /// <summary>
    /// Decides whether an event's value may go to a parameter. Apart from assignable types, two
    /// primitives match if neither is bool, in both directions: int to float passes, and so does
    /// float to int.
    /// </summary>
    private static bool Accepts(Type parameter, Type value)
    {
        if (parameter.IsAssignableFrom(value)) return true;
        // Numbers widen as the call converts them (a dropdown's int into a float parameter).
        return parameter.IsPrimitive && value.IsPrimitive && value != typeof(bool) && parameter != typeof(bool);
    }

    /// <summary>
    /// Lists the overloads for error messages by their runtime type names, for example "Play(Int32)
    /// or Play(String, Single)".
    /// </summary>
    private static string Signatures(IEnumerable<MethodInfo> methods)
        => string.Join(" or ", methods.Select(m => $"{m.Name}({string.Join(", ", m.GetParameters().Select(p => p.ParameterType.Name))})"));
}
