using System.Reflection;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Film;

/// <summary>
/// Resolves a film's names against the scene when it starts: track bindings and call targets by path
/// ("Stage/Walker", or "./Child" below the director's object), "@ClassName" by the class's live
/// singleton, arguments against the called operation. Whatever is missing or does not fit is
/// reported once and left out; the rest of the film plays.
/// </summary>
internal static class FilmBinder
{
    public static GameObject? FindObject(string path, FilmDirector director)
    {
        if (path.StartsWith("./", StringComparison.Ordinal)) return director.Transform.Find(path[2..])?.GameObject;
        return Runtime.Current.Scenes.FindByPath(path);
    }

    public static GameObject? BindTrack(FilmTrack track, FilmDirector director, string film)
    {
        var go = FindObject(track.Bind, director);
        if (go is null)
            Log.WarningOnce($"film:{film}:{track.At}:bind",
                $"Film '{film}': the {track.Kind} track at {track.At} binds '{track.Bind}', which is not in the scene; the track is skipped.");
        return go;
    }

    public static PersistentCall? BindCall(FilmCall call, FilmDirector director, string film)
    {
        var pc = new PersistentCall { Method = call.Method, Origin = call.At.ToString() };
        Type receiverType;
        if (call.TargetsClass)
        {
            var type = TypeRegistry.Find(call.ClassName);
            if (type is null) return Skip(call, film, $"there is no class named '{call.ClassName}'");
            if (!HasSingletonMember(type)) return Skip(call, film, $"class {type.Name} has no static instance for '@' calls");
            // Looked up when the signal fires, so a singleton made during the film is found.
            pc.SingletonType = type;
            receiverType = type;
        }
        else
        {
            var go = FindObject(call.Target, director);
            if (go is null) return Skip(call, film, $"there is no object at '{call.Target}'");
            pc.Target = go;
            if (call.Component is not null)
            {
                var type = TypeRegistry.FindComponent(call.Component);
                if (type is null) return Skip(call, film, $"there is no component class named '{call.Component}'");
                var comp = go.GetComponent(type);
                if (comp is null) return Skip(call, film, $"'{call.Target}' has no {call.Component}");
                pc.ComponentType = type;
                receiverType = comp.GetType();
            }
            else
            {
                var receiver = ReceiverOf(go, call.Method);
                if (receiver is null) return Skip(call, film, $"nothing on '{call.Target}' has an operation '{call.Method}'");
                receiverType = receiver.GetType();
            }
        }
        var problem = FilmArguments.Fit(receiverType, call.Method, call.Argument, path => FindObject(path, director), out var value, out bool hasValue);
        if (problem is not null) return Skip(call, film, problem);
        pc.Argument = value;
        pc.HasArgument = hasValue;
        return pc;
    }

    private static PersistentCall? Skip(FilmCall call, string film, string reason)
    {
        Log.WarningOnce($"film:{film}:{call.At}:call",
            $"Film '{film}': the call {call.Target}.{call.Method} at {call.At} is skipped: {reason}.");
        return null;
    }

    /// <summary>The receiver a call without a component class reaches: the object itself, or its first component with the operation.</summary>
    private static object? ReceiverOf(GameObject go, string method)
    {
        if (MethodCache.Find(typeof(GameObject), method).Length > 0) return go;
        foreach (var c in go.Components)
        {
            if (!c.IsDestroyed && MethodCache.Find(c.GetType(), method).Length > 0) return c;
        }
        return null;
    }

    /// <summary>Whether "@ClassName" can reach the class: it keeps its live object in a static instance or Instance.</summary>
    public static bool HasSingletonMember(Type type)
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        foreach (var name in new[] { "instance", "Instance" })
        {
            if (type.GetField(name, flags) is not null) return true;
            if (type.GetProperty(name, flags) is { } p && p.GetIndexParameters().Length == 0) return true;
        }
        return false;
    }
}
