using System.Collections;
using System.Reflection;
using Quelvane.Engine.Core;
using Quelvane.Engine.Text;

namespace Quelvane.Engine.Content;

/// <summary>
/// Finds the term keys the content and the code use and lists those a language has no text for, so a
/// player never sees a raw key. Content: every <see cref="TermAttribute"/> field or property of a built
/// component, and every event call whose string argument goes to a term parameter. Code: a string
/// constant handed straight to a term parameter or stored straight into a term field.
/// </summary>
internal sealed class TermCheck
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags AllMethods = Members | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private readonly IReadOnlyList<string> dirs;

    // Term, and where it is first used (file, line, what uses it), in the order found.
    private readonly Dictionary<string, (string File, int Line, string Who)> uses = new(StringComparer.Ordinal);

    public TermCheck(IReadOnlyList<string> dirs) => this.dirs = dirs;

    public IReadOnlyCollection<string> Terms => uses.Keys;

    public void AddObjects(string file, IEnumerable<GameObject> roots)
    {
        var stack = new Stack<GameObject>(roots);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            foreach (var c in go.Components) AddComponent(file, go, c);
            foreach (var child in go.Transform.Children) stack.Push(child.GameObject);
        }
    }

    private void AddComponent(string file, GameObject go, Component c)
    {
        for (var t = c.GetType(); t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Members | BindingFlags.DeclaredOnly))
            {
                var value = SafeGet(() => f.GetValue(c));
                if (f.IsDefined(typeof(TermAttribute))) AddValues(value, file, 1, go.Name + " " + t.Name + "." + f.Name);
                else AddEventCalls(value, file);
            }
            foreach (var p in t.GetProperties(Members | BindingFlags.DeclaredOnly))
            {
                if (!p.IsDefined(typeof(TermAttribute)) || p.GetIndexParameters().Length > 0 || p.GetMethod is null) continue;
                AddValues(SafeGet(() => p.GetValue(c)), file, 1, go.Name + " " + t.Name + "." + p.Name);
            }
        }
    }

    private void AddValues(object? value, string file, int line, string who)
    {
        switch (value)
        {
            case string s:
                Add(s, file, line, who);
                break;
            case IEnumerable<string> list:
                foreach (var s in list) Add(s, file, line, who);
                break;
        }
    }

    private void AddEventCalls(object? value, string file)
    {
        if (value is null) return;
        var calls = value.GetType().GetProperty("Calls")?.GetValue(value) as IEnumerable;
        if (calls is null || value.GetType().Namespace != typeof(GameEvent).Namespace) return;
        foreach (var call in calls.OfType<PersistentCall>())
        {
            if (!call.HasArgument || call.Argument is not string arg || !TakesTerm(call)) continue;
            var (at, line) = Where(call.Origin, file);
            Add(arg, at, line, call.Method);
        }
    }

    private static bool TakesTerm(PersistentCall call)
    {
        var types = new List<Type>();
        if (call.SingletonType is not null) types.Add(call.SingletonType);
        else if (call.ComponentType is not null) types.Add(call.ComponentType);
        else if (call.Target is GameObject go) types.AddRange(go.Components.Select(c => c.GetType()));
        else if (call.Target is not null) types.Add(call.Target.GetType());
        return types.Any(t => MethodCache.Find(t, call.Method).Any(m => TermParameter(m, m.GetParameters().Length - 1)));
    }

    private static bool TermParameter(MethodBase m, int index)
    {
        var ps = m.GetParameters();
        return index >= 0 && index < ps.Length && ps[index].ParameterType == typeof(string) && ps[index].IsDefined(typeof(TermAttribute));
    }

    private static (string File, int Line) Where(string? origin, string file)
    {
        if (origin is null) return (file, 1);
        int colon = origin.LastIndexOf(':');
        if (colon > 0 && int.TryParse(origin.AsSpan(colon + 1), out var line)) return (origin[..colon], line);
        return (origin, 1);
    }

    /// <summary>String constants passed straight to a term parameter or stored straight into a term field.</summary>
    public void AddCode(IEnumerable<Assembly> assemblies)
    {
        foreach (var asm in assemblies)
        {
            Type[] types;
            try
            {
                types = asm.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.OfType<Type>().ToArray();
            }
            foreach (var type in types)
            {
                foreach (var m in type.GetMethods(AllMethods).Cast<MethodBase>().Concat(type.GetConstructors(AllMethods))) ScanBody(asm, type, m);
            }
        }
    }

    private void ScanBody(Assembly asm, Type type, MethodBase method)
    {
        var il = SafeGet(() => method.GetMethodBody()?.GetILAsByteArray());
        if (il is null) return;
        var module = method.Module;
        // ldstr <string token> followed at once by call/callvirt/newobj or stfld/stsfld. Both tokens are
        // checked by their table byte, so a byte pattern inside another instruction does not match.
        for (int i = 0; i + 10 <= il.Length; i++)
        {
            if (il[i] != 0x72 || il[i + 4] != 0x70) continue;
            byte op = il[i + 5];
            int token = BitConverter.ToInt32(il, i + 6);
            if (op is not (0x28 or 0x6F or 0x73 or 0x7D or 0x80)) continue;
            var text = SafeGet(() => module.ResolveString(BitConverter.ToInt32(il, i + 1)));
            if (text is null) continue;
            // A field's starting value is checked where a component is built with it, under its content file.
            if (op is 0x7D && method.IsConstructor) continue;
            bool isTerm = op is 0x7D or 0x80
                ? SafeGet(() => module.ResolveField(token, Generic(type), Generic(method)))?.IsDefined(typeof(TermAttribute)) == true
                : SafeGet(() => module.ResolveMethod(token, Generic(type), Generic(method))) is { } callee && TermParameter(callee, callee.GetParameters().Length - 1);
            if (isTerm) Add(text, asm.GetName().Name + ".dll", 1, Readable(type) + "." + method.Name);
        }
    }

    private static Type[]? Generic(Type t) => t.IsGenericType ? t.GetGenericArguments() : null;

    private static Type[]? Generic(MethodBase m) => m.IsGenericMethod ? m.GetGenericArguments() : null;

    // A compiler-made class (a sequence or a lambda) reads as the class and method it came from.
    private static string Readable(Type t)
    {
        while (t.DeclaringType is not null && t.Name.Contains('<')) t = t.DeclaringType;
        return t.Name;
    }

    private void Add(string term, string file, int line, string who)
    {
        if (string.IsNullOrEmpty(term)) return;
        uses.TryAdd(term, (file, line, who));
    }

    /// <summary>One error per term and language that lacks it.</summary>
    public IEnumerable<ContentError> Missing()
    {
        var loc = new Localization();
        loc.SetContentRoots(dirs);
        // A table that does not parse is reported with its file above; its terms are not judged here.
        var languages = Languages().Where(lang => SafeGet(() => (bool?)loc.HasTermIn(lang, "langname")) is not null).ToList();
        foreach (var (term, at) in uses.OrderBy(u => u.Value.File, StringComparer.Ordinal).ThenBy(u => u.Key, StringComparer.Ordinal))
        {
            foreach (var lang in languages)
            {
                if (!loc.HasTermIn(lang, term)) yield return new ContentError(at.File, at.Line, 1, $"term '{term}' (used by {at.Who}) has no '{lang}' text");
            }
        }
    }

    /// <summary>Every language with a table in the folders: text/&lt;code&gt;.yaml or a text/&lt;code&gt;/ folder.</summary>
    private List<string> Languages()
    {
        var set = new SortedSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var dir in dirs)
        {
            var text = Path.Combine(dir, "text");
            if (!Directory.Exists(text)) continue;
            foreach (var f in Directory.EnumerateFiles(text, "*.yaml")) set.Add(Path.GetFileNameWithoutExtension(f));
            foreach (var d in Directory.EnumerateDirectories(text)) set.Add(Path.GetFileName(d));
        }
        return set.ToList();
    }

    private static T? SafeGet<T>(Func<T?> get)
    {
        try
        {
            return get();
        }
        catch (Exception e) when (e is ArgumentException or TargetInvocationException or BadImageFormatException or InvalidOperationException or NotSupportedException or MemberAccessException or YamlDotNet.Core.YamlException)
        {
            return default;
        }
    }
}
