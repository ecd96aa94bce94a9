using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Content;

/// <summary>
/// Every content file of one or more content folders, parsed once. Folders are searched in order, so a
/// scene, template, material or asset in an earlier folder (a <c>--content DIR</c>) overrides the one of
/// the same name in a later one (the main content). Scenes are built in file order, depth first; fields are
/// set after every object of the file exists; the scene system then awakens them. Problems are reported
/// as <c>file:line:col: message</c> and what is sound still loads.
/// </summary>
public sealed class ContentDatabase : ISceneProvider, ISceneModule, IOrderedModule
{
    public int Order => ModuleOrder.Content;

    private readonly ContentIndex index;
    private RunState state = new(null);

    public ContentDatabase(IEnumerable<string> directories)
    {
        index = new ContentIndex(directories);
    }

    /// <summary>The main content (found by <see cref="ContentLocator"/>) with extra folders searched first.</summary>
    public static ContentDatabase Open(IEnumerable<string>? extraDirectories = null)
        => new(ContentLocator.Directories(extraDirectories ?? []));

    public IReadOnlyList<string> Directories => index.Directories;

    /// <summary>Files that do not parse, duplicate names, malformed index entries.</summary>
    public IReadOnlyList<ContentError> LoadErrors => index.Errors.Items;

    public IEnumerable<string> SceneNames => index.Scenes.Keys;

    public IEnumerable<string> TemplateNames => index.Templates.Keys;

    public IEnumerable<string> MaterialNames => index.Materials.Keys;

    public IEnumerable<string> AssetNames => index.Assets.Keys;

    public bool HasScene(string name) => index.Scenes.ContainsKey(name);

    public bool HasTemplate(string name) => index.Templates.ContainsKey(name);

    /// <summary>The file that defines a scene (for messages and tools), or null.</summary>
    public string? SceneFile(string name) => index.Scenes.TryGetValue(name, out var f) ? f.Path : null;

    private RunState State
    {
        get
        {
            var rt = Runtime.TryCurrent;
            if (!ReferenceEquals(state.Owner, rt)) state = new RunState(rt);
            return state;
        }
    }

    // Loading scenes ---------------------------------------------------------------------

    public void Populate(Scene scene)
    {
        var errors = new ContentErrors();
        BuildScene(scene.Name, scene, errors);
        foreach (var e in errors.Items.OrderBy(e => e.File, StringComparer.Ordinal).ThenBy(e => e.Line).ThenBy(e => e.Column)) Log.Error(e.ToString());
        // Persistent roots move out of the scene once awake (the scene awakens only its own roots).
        if (State.PendingPersistent.Count > 0) Runtime.Current.AddModule(this);
    }

    /// <summary>
    /// Builds a scene's objects; into <paramref name="target"/> when given, else only to check them.
    /// Returns the scene's root objects as built.
    /// </summary>
    internal IReadOnlyList<GameObject> BuildScene(string name, Scene? target, ContentErrors errors)
    {
        if (!index.Scenes.TryGetValue(name, out var file))
        {
            errors.Add(new ContentError("content", 1, 1, $"unknown scene '{name}'"));
            return [];
        }
        if (file.Root is null)
        {
            if (!index.Errors.Items.Any(e => e.File == file.Path)) errors.Add(file.Path, (YamlNode?)null, "the scene file is empty");
            return [];
        }
        if (file.Root is not YamlMappingNode map)
        {
            errors.Add(file.Path, file.Root, "a scene file is a map {scene, settings, objects}");
            return [];
        }
        var ctx = new ReadContext(this, errors, file.Path, null, null);
        YamlNode? settings = null, objects = null;
        foreach (var (key, keyNode, v) in YamlNodes.Pairs(map, file.Path, errors))
        {
            switch (key)
            {
                case "scene":
                    if (YamlNodes.Text(v) != name) ctx.Error(v, $"the scene is named by its file '{name}', but says {YamlNodes.Describe(v)}");
                    break;
                case "settings": settings = v; break;
                case "objects": objects = v; break;
                default: ctx.Error(keyNode, $"unknown scene key '{key}' (expected scene, settings, objects)"); break;
            }
        }
        SceneSettings.Read(settings, ctx, apply: target is not null);
        var builder = new ObjectBuilder(this, errors);
        var scope = BuildScope.ForScene(name);
        if (objects is YamlSequenceNode seq)
        {
            foreach (var item in seq) builder.Build(file.Path, item, null, scope);
        }
        else if (objects is not null && !YamlNodes.IsNull(objects))
        {
            ctx.Error(objects, "objects must be a list");
        }
        builder.ApplyFields();
        if (target is null) return scope.SceneRoots;
        foreach (var root in scope.SceneRoots) AttachToScene(root, target);
        State.PendingPersistent.AddRange(builder.PersistentRoots);
        return scope.SceneRoots;
    }

    /// <summary>The file a scene was read from, as messages name it.</summary>
    internal string? ScenePath(string name) => index.Scenes.TryGetValue(name, out var file) ? file.Path : null;

    /// <summary>The file a template was read from, as messages name it.</summary>
    internal string? TemplatePath(string name) => index.Templates.TryGetValue(name, out var file) ? file.Path : null;

    private static void AttachToScene(GameObject root, Scene scene)
    {
        scene.AddRoot(root);
        var stack = new Stack<GameObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            go.IsTemplate = false;
            go.Scene = scene;
            foreach (var c in go.Transform.Children) stack.Push(c.GameObject);
        }
    }

    void ISceneModule.BeforeUnload(Scene scene) { }

    void ISceneModule.AfterLoad(Scene scene)
    {
        var list = State.PendingPersistent;
        foreach (var root in list)
        {
            if (root.IsDestroyed || root.IsPendingDestroy || root.Scene != scene) continue;
            Runtime.Current.Scenes.MakePersistent(root);
        }
        list.Clear();
    }

    // Templates, assets, materials ---------------------------------------------------------

    /// <summary>
    /// The template's tree, built once per run as template objects (never awakened); instantiate it to
    /// use it. Null (with the problem logged) when there is no such template.
    /// </summary>
    public GameObject? GetTemplate(string name)
    {
        var errors = new ContentErrors();
        var root = GetTemplate(name, errors, null, null);
        foreach (var e in errors.Items) Log.Error(e.ToString());
        return root;
    }

    internal YamlFile? FindTemplateFile(string name) => index.Templates.TryGetValue(name, out var f) ? f : null;

    internal GameObject? GetTemplate(string name, ContentErrors errors, string? file, YamlNode? at)
    {
        var st = State;
        if (st.Templates.TryGetValue(name, out var cached)) return cached;
        var tf = FindTemplateFile(name);
        if (tf is null)
        {
            errors.Add(file ?? "content", at, $"unknown template '{name}'");
            return null;
        }
        if (tf.Root is null)
        {
            errors.Add(file ?? tf.Path, at, $"template '{name}' could not be read (see the errors of {tf.Path})");
            st.Templates[name] = null;
            return null;
        }
        var builder = new ObjectBuilder(this, errors);
        var root = builder.Build(tf.Path, tf.Root, null, BuildScope.ForTemplate(name), defaultName: name);
        // Cached before its fields are set, so a template may refer to itself (a spawner of its own kind).
        st.Templates[name] = root;
        builder.ApplyFields();
        return root;
    }

    /// <summary>The run's one instance of a shared data asset, or null (logged).</summary>
    public object? GetAsset(string name)
    {
        var errors = new ContentErrors();
        var asset = GetAsset(name, errors, null, null);
        foreach (var e in errors.Items) Log.Error(e.ToString());
        return asset;
    }

    internal object? GetAsset(string name, ContentErrors errors, string? file, YamlNode? at)
    {
        var st = State;
        if (st.Assets.TryGetValue(name, out var cached)) return cached;
        if (!index.Assets.TryGetValue(name, out var entry))
        {
            errors.Add(file ?? "content", at, $"unknown asset '{name}'");
            return null;
        }
        var ctx = new ReadContext(this, errors, entry.File.Path, null, null);
        var typeNode = YamlNodes.Get(entry.Node, "type")!;
        var typeName = YamlNodes.Text(typeNode) ?? "";
        var type = TypeRegistry.Find(typeName);
        object? instance = null;
        if (type is null) ctx.Error(typeNode, $"unknown asset type '{typeName}'");
        else if (type.IsAbstract || type.IsValueType || typeof(EngineObject).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
            ctx.Error(typeNode, $"{typeName} cannot be an asset (it must be a concrete class with a parameterless constructor, not a component)");
        else if (type.IsDefined(typeof(SerializableAttribute), false))
            ctx.Error(typeNode, $"{typeName} is marked [Serializable], so every copy made from a template would get its own instance instead of sharing the asset");
        else
        {
            try
            {
                instance = Activator.CreateInstance(type);
            }
            catch (Exception e)
            {
                ctx.Error(typeNode, $"{typeName} could not be created: {(e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie.Message : e.Message)}");
            }
        }
        // Cached before its fields are read, so assets may refer to each other in a cycle.
        st.Assets[name] = instance;
        if (instance is null) return null;
        if (YamlNodes.Get(entry.Node, "fields") is { } fields)
        {
            if (fields is YamlMappingNode fmap) FieldSetter.Apply(instance, fmap, ctx, skip: null);
            else if (!YamlNodes.IsNull(fields)) ctx.Error(fields, "fields must be a map of field names to values");
        }
        return instance;
    }

    /// <summary>The run's shared instance of a named material, or null (logged).</summary>
    public Material? GetMaterial(string name)
    {
        var errors = new ContentErrors();
        var m = GetMaterial(name, errors, null, null);
        foreach (var e in errors.Items) Log.Error(e.ToString());
        return m;
    }

    internal Material? GetMaterial(string name, ContentErrors errors, string? file, YamlNode? at)
    {
        var st = State;
        if (st.Materials.TryGetValue(name, out var cached)) return cached;
        if (!index.Materials.TryGetValue(name, out var entry))
        {
            errors.Add(file ?? "content", at, $"unknown material '{name}'");
            return null;
        }
        Material? m = null;
        var ctx = new ReadContext(this, errors, entry.File.Path, null, null);
        if (entry.Node is YamlMappingNode map) m = MaterialReader.Build(name, map, ctx);
        else ctx.Error(entry.Node, $"material '{name}' must be a map {{color, emission, texture, ...}}");
        st.Materials[name] = m;
        return m;
    }
}
