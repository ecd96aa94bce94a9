using Quelvane.Engine.Content;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Animation;

/// <summary>
/// The controllers and named clips of a run, from the "animators" folder of each content folder.
/// A host may install a loaded one (<c>runtime.SetService(AnimatorLibrary.Load(dirs))</c>); otherwise the
/// first use loads the animators of the run's content database, logging any problem.
/// </summary>
public sealed class AnimatorLibrary
{
    private readonly Dictionary<string, AnimatorController> controllers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private readonly List<ContentError> errors = new();
    private bool settled;

    public IReadOnlyDictionary<string, AnimatorController> Controllers => controllers;

    public IReadOnlyDictionary<string, AnimationClip> Clips => clips;

    /// <summary>Problems met while loading; the controllers they concern were left out.</summary>
    public IReadOnlyList<ContentError> Errors => errors;

    /// <summary>The run's library; loaded from the run's content on first use unless a host installed one.</summary>
    public static AnimatorLibrary Current
    {
        get
        {
            var rt = Runtime.Current;
            var lib = rt.Service<AnimatorLibrary>();
            if (!lib.settled)
            {
                lib.settled = true;
                if (rt.Scenes.Provider is ContentDatabase db)
                {
                    var loaded = Load(Folders(db.Directories), db);
                    foreach (var e in loaded.Errors) Log.Error(e.ToString());
                    foreach (var (k, v) in loaded.controllers) lib.controllers.TryAdd(k, v);
                    foreach (var (k, v) in loaded.clips) lib.clips.TryAdd(k, v);
                    lib.errors.AddRange(loaded.errors);
                }
            }
            return lib;
        }
    }

    public AnimatorController? Find(string name) => controllers.GetValueOrDefault(name);

    public AnimationClip? FindClip(string name) => clips.GetValueOrDefault(name);

    /// <summary>Adds a controller made in code or parsed from text, replacing one of the same name.</summary>
    public void Add(AnimatorController controller)
    {
        settled = true;
        controllers[controller.Name] = controller;
    }

    public void Add(AnimationClip clip)
    {
        settled = true;
        clips[clip.Name] = clip;
    }

    /// <summary>The "animators" folders of content folders.</summary>
    public static IEnumerable<string> Folders(IEnumerable<string> contentFolders) => contentFolders.Select(d => Path.Combine(d, "animators"));

    /// <summary>
    /// Loads every "*.yaml" file of the folders, in order; a missing folder is passed over. An earlier folder
    /// wins over a later one for the same controller or clip name; two of one name inside one folder are an error.
    /// Behaviour fields that name shared assets look them up in <paramref name="db"/> when given.
    /// </summary>
    public static AnimatorLibrary Load(IEnumerable<string> dirs, ContentDatabase? db = null)
    {
        var lib = new AnimatorLibrary { settled = true };
        var pending = new List<AnimatorReader.PendingClip>();
        var found = new ContentErrors();
        foreach (var dir in dirs)
        {
            if (!Directory.Exists(dir)) continue;
            var controllersHere = new Dictionary<string, string>(StringComparer.Ordinal);
            var clipsHere = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var path in Directory.GetFiles(dir, "*.yaml").Order(StringComparer.Ordinal))
            {
                var display = ContentIndex.Display(path);
                string text;
                try
                {
                    text = File.ReadAllText(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    found.Add(new ContentError(display, 1, 1, $"cannot read the file: {e.Message}"));
                    continue;
                }
                var result = AnimatorReader.Read(text, display, found, db);
                foreach (var clip in result.Clips)
                {
                    if (clipsHere.TryGetValue(clip.Name, out var first))
                    {
                        found.Add(new ContentError(display, 1, 1, $"a clip named '{clip.Name}' is already defined in {first}"));
                        continue;
                    }
                    clipsHere[clip.Name] = display;
                    lib.clips.TryAdd(clip.Name, clip);
                }
                if (result.Controller is { } c)
                {
                    if (controllersHere.TryGetValue(c.Name, out var first))
                    {
                        found.Add(new ContentError(display, 1, 1, $"an animator named '{c.Name}' is already defined in {first}"));
                        continue;
                    }
                    controllersHere[c.Name] = display;
                    if (lib.controllers.TryAdd(c.Name, c)) pending.AddRange(result.Pending);
                }
            }
        }
        // States may play clips of any file; a controller whose clip is missing is left out.
        foreach (var p in pending)
        {
            if (lib.clips.TryGetValue(p.ClipName, out var clip))
            {
                p.State.Clip = clip;
                if (p.State.LengthFromClip) p.State.Length = clip.Length;
                continue;
            }
            found.Add(p.At with { Message = $"state '{p.State.Name}' plays clip '{p.ClipName}', which no animator file defines" });
            foreach (var (name, c) in lib.controllers.ToList())
            {
                if (c.Layers.Any(l => l.States.Contains(p.State))) lib.controllers.Remove(name);
            }
        }
        lib.errors.AddRange(found.Items);
        return lib;
    }

    /// <summary>Reads one file's text alone (tests, tools); clips it names must be defined in the same text.</summary>
    public static (AnimatorController? Controller, IReadOnlyList<ContentError> Errors) Parse(string text, string file = "animator.yaml")
    {
        var found = new ContentErrors();
        var result = AnimatorReader.Read(text, file, found, null);
        var controller = result.Controller;
        foreach (var p in result.Pending)
        {
            var clip = result.Clips.FirstOrDefault(c => c.Name == p.ClipName);
            if (clip is null)
            {
                found.Add(p.At with { Message = $"state '{p.State.Name}' plays clip '{p.ClipName}', which no animator file defines" });
                controller = null;
                continue;
            }
            p.State.Clip = clip;
            if (p.State.LengthFromClip) p.State.Length = clip.Length;
        }
        return (found.Count == 0 ? controller : null, found.Items);
    }

    /// <summary>Reads one file's named clips alone (tests, tools).</summary>
    public static (IReadOnlyList<AnimationClip> Clips, IReadOnlyList<ContentError> Errors) ParseClips(string text, string file = "clips.yaml")
    {
        var found = new ContentErrors();
        var result = AnimatorReader.Read(text, file, found, null);
        return (result.Clips, found.Items);
    }

    /// <summary>Every problem of the animators of the content folders (for <c>quelvane check</c>).</summary>
    public static IEnumerable<ContentError> Check(IReadOnlyList<string> contentFolders)
        => Load(Folders(contentFolders), new ContentDatabase(contentFolders)).Errors;
}
