using System.Reflection;
using System.Text.Json;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace Quelvane.Desktop.Hosting;

/// <summary>
/// The JSON state written at exit by <c>--dump</c>: scene, frame, time, every object (name, path, active
/// flags, world position, and for UI graphics their rectangle on screen) and the plain public fields (numbers, bools, strings, enums) of each live game
/// singleton, i.e. each class of the game assembly with a static <c>instance</c> or <c>Instance</c>.
/// </summary>
public static class StateDump
{
    public static void Write(Runtime runtime, Assembly gameAssembly, string path)
    {
        // A link is written through to its target; a device, pipe, folder or read-only file is never replaced.
        var full = SafeFiles.WriteTarget(Path.GetFullPath(path));
        if (SafeFiles.WhyNotWritable(full) is { } why) throw new IOException($"the dump file {path} cannot be written: {why}");
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Written beside and renamed over, so a reader never sees half a dump.
        var tmp = $"{full}.{Environment.ProcessId}.tmp";
        using (var stream = File.Create(tmp))
        {
            WriteTo(runtime, gameAssembly, stream);
        }
        File.Move(tmp, full, overwrite: true);
    }

    // What is sounding: whether a device plays it, the playlist clip and level, and the last sounds asked for.
    private static void WriteAudio(Utf8JsonWriter w, AudioSystem audio)
    {
        w.WriteStartObject("audio");
        w.WriteBoolean("device", audio.Backend.IsAvailable);
        w.WriteString("music", audio.Music.Current);
        w.WriteNumber("musicVolume", Round(audio.Music.Volume));
        w.WriteNumber("voices", audio.VoiceCount);
        w.WriteStartArray("recent");
        foreach (var h in audio.History.TakeLast(20)) w.WriteStringValue(h.Clip);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    public static void WriteTo(Runtime runtime, Assembly gameAssembly, Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("scene", runtime.Scenes.ActiveScene.Name);
        w.WriteNumber("frame", runtime.Time.FrameCount);
        w.WriteNumber("time", Round(runtime.Time.Time));
        w.WriteNumber("unscaledTime", Round(runtime.Time.UnscaledTime));
        w.WriteNumber("timeScale", Round(runtime.Time.TimeScale));
        WriteAudio(w, AudioSystem.For(runtime));
        w.WriteStartArray("objects");
        foreach (var scene in runtime.Scenes.LoadedScenes)
        {
            foreach (var go in scene.AllObjects())
            {
                if (go.IsDestroyed) continue;
                w.WriteStartObject();
                w.WriteString("name", go.Name);
                w.WriteString("path", go.Transform.Path);
                w.WriteBoolean("active", go.ActiveSelf);
                w.WriteBoolean("activeInHierarchy", go.ActiveInHierarchy);
                w.WriteBoolean("persistent", go.Persistent);
                var p = go.Transform.Position;
                w.WriteStartArray("position");
                w.WriteNumberValue(Round(p.X));
                w.WriteNumberValue(Round(p.Y));
                w.WriteNumberValue(Round(p.Z));
                w.WriteEndArray();
                // UI objects also give where they were last laid out, in window pixels from the top-left.
                if (go.GetComponent<Graphic>() is { } g)
                {
                    var r = g.ScreenRect;
                    w.WriteStartArray("screenRect");
                    w.WriteNumberValue(Round(r.X));
                    w.WriteNumberValue(Round(r.Y));
                    w.WriteNumberValue(Round(r.Width));
                    w.WriteNumberValue(Round(r.Height));
                    w.WriteEndArray();
                }
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();
        w.WriteStartObject("singletons");
        foreach (var type in SingletonTypes(gameAssembly))
        {
            object? instance;
            try
            {
                instance = TypeRegistry.Singleton(type);
            }
            catch (Exception e) when (e is TargetInvocationException or InvalidOperationException)
            {
                continue;
            }
            if (instance is null) continue;
            w.WriteStartObject(type.Name);
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken))
            {
                WriteValue(w, f.Name, f.GetValue(instance));
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>Classes of the assembly that keep their live instance in a static instance/Instance member.</summary>
    public static IEnumerable<Type> SingletonTypes(Assembly assembly)
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.Where(t => t is not null).ToArray()!;
        }
        foreach (var t in types.Where(t => t.IsClass && !t.IsGenericTypeDefinition).OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            bool has = t.GetField("instance", flags) is not null || t.GetField("Instance", flags) is not null
                || t.GetProperty("instance", flags) is not null || t.GetProperty("Instance", flags) is not null;
            if (has) yield return t;
        }
    }

    private static void WriteValue(Utf8JsonWriter w, string name, object? value)
    {
        switch (value)
        {
            case null:
                // Only strings can be null among the kinds written; other references are left out.
                return;
            case bool b:
                w.WriteBoolean(name, b);
                break;
            case string s:
                w.WriteString(name, s);
                break;
            case Enum e:
                w.WriteString(name, e.ToString());
                break;
            case float f:
                WriteNumber(w, name, f);
                break;
            case double d:
                WriteNumber(w, name, d);
                break;
            case int or long or short or byte or sbyte or uint or ushort or ulong or decimal:
                w.WritePropertyName(name);
                w.WriteRawValue(Convert.ToString(value, Fmt.Culture)!);
                break;
        }
    }

    private static void WriteNumber(Utf8JsonWriter w, string name, double v)
    {
        // JSON has no NaN or infinity; write them as text rather than fail the whole dump.
        if (double.IsFinite(v)) w.WriteNumber(name, Round(v));
        else w.WriteString(name, v.ToString(Fmt.Culture));
    }

    private static double Round(double v) => Math.Round(v, 5);
}
