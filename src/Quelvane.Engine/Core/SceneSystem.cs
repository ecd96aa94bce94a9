namespace Quelvane.Engine.Core;

/// <summary>
/// Scene loading and global finding. Rules:
/// - Loads happen at the end of a frame: a plain load at the end of the frame that asked for it, an
///   asynchronous one at the end of the next frame (its done flag then reads true).
/// - A load destroys every object that is not persistent (disable and destroy callbacks run), creates the
///   new scene's objects in file order, awakens and enables them, raises the scene-loaded event (also for
///   the first scene of the run), and leaves their Start calls to run before the first frame.
/// - Scene-loaded handlers owned by an object destroyed in its creation step are skipped.
/// - Persistent objects keep their sequences and timers across loads.
/// </summary>
public sealed class SceneSystem
{
    /// <summary>The build order: the index of a scene is its position here.</summary>
    public static readonly IReadOnlyList<string> DefaultBuildOrder =
    [
        "0Carga", "1Menu", "2StSewer", "3StBase", "4StFood", "5StEnergy", "6STWeapon",
        "7StWater", "7StWaterVictor", "TempoMap", "TempoMapPath",
    ];

    private readonly Runtime runtime;
    private readonly List<(SceneLoadOperation Op, bool Async)> requests = new();

    internal SceneSystem(Runtime runtime)
    {
        this.runtime = runtime;
        ActiveScene = new Scene("", -1);
        PersistentScene = new Scene("DontDestroyOnLoad", -1, persistent: true);
    }

    public ISceneProvider? Provider { get; set; }

    public IReadOnlyList<string> BuildOrder { get; set; } = DefaultBuildOrder;

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return PersistentScene;
        }
    }

    /// <summary>Raised after a new scene's objects are created and enabled, before their Start.</summary>
    public event Action<Scene>? SceneLoaded;

    public bool IsLoading => requests.Count > 0;

    public int BuildIndexOf(string name)
    {
        for (int i = 0; i < BuildOrder.Count; i++)
        {
            if (BuildOrder[i] == name) return i;
        }
        return -1;
    }

    public string? SceneNameAt(int index) => index >= 0 && index < BuildOrder.Count ? BuildOrder[index] : null;

    public SceneLoadOperation LoadScene(string name) => Request(name, async: false);

    public SceneLoadOperation LoadScene(int buildIndex) => LoadScene(SceneNameAt(buildIndex) ?? $"#{buildIndex}");

    public SceneLoadOperation LoadSceneAsync(string name) => Request(name, async: true);

    private SceneLoadOperation Request(string name, bool async)
    {
        var op = new SceneLoadOperation(name, runtime.Time.FrameCount);
        requests.Add((op, async));
        return op;
    }

    /// <summary>Loads at once (hosts and tests use this for the first scene). False when the scene does not exist.</summary>
    public bool LoadNow(string name)
    {
        if (Provider is null || !Provider.HasScene(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded: it is not in the content.");
            return false;
        }
        Unload(ActiveScene);
        var scene = new Scene(name, BuildIndexOf(name));
        ActiveScene = scene;
        runtime.Time.MarkLevelLoaded();
        var lifecycle = runtime.Lifecycle;
        lifecycle.Suspended = true;
        try
        {
            Provider.Populate(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Loading scene '{name}'");
        }
        finally
        {
            lifecycle.Suspended = false;
        }
        foreach (var root in scene.Roots.ToArray()) lifecycle.AwakeTree(root);
        foreach (var m in runtime.ModulesOf<ISceneModule>()) m.AfterLoad(scene);
        RaiseSceneLoaded(scene);
        return true;
    }

    private void RaiseSceneLoaded(Scene scene)
    {
        var handlers = SceneLoaded?.GetInvocationList();
        if (handlers is null) return;
        foreach (var d in handlers)
        {
            if (d.Target is EngineObject owner && (owner.IsDestroyed || owner.IsPendingDestroy)) continue;
            if (d.Target is Component comp && (comp.GameObject.IsDestroyed || comp.GameObject.PendingDestroyInHierarchy)) continue;
            try
            {
                ((Action<Scene>)d)(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"scene-loaded handler {d.Method.DeclaringType?.Name}.{d.Method.Name}");
            }
        }
    }

    private void Unload(Scene scene)
    {
        foreach (var m in runtime.ModulesOf<ISceneModule>()) m.BeforeUnload(scene);
        // Objects made by disable or destroy callbacks during the unload land in the dying scene: they go too,
        // rather than living on outside every loaded scene.
        for (int pass = 0; pass < 8 && scene.Roots.Count > 0; pass++)
        {
            foreach (var root in scene.Roots.ToArray()) runtime.Destroyer.DestroyNow(root);
        }
        scene.IsLoaded = false;
    }

    /// <summary>End of frame: carries out due load requests.</summary>
    internal void ProcessRequests()
    {
        if (requests.Count == 0) return;
        int frame = runtime.Time.FrameCount;
        var due = requests.Where(r => !r.Async || frame > r.Op.RequestFrame).ToList();
        foreach (var r in due)
        {
            requests.Remove(r);
            bool ok = LoadNow(r.Op.SceneName);
            r.Op.Complete(failed: !ok);
        }
    }

    internal void RegisterNewRoot(GameObject go) => ActiveScene.AddRoot(go);

    /// <summary>
    /// The run is over: every object it made reads as absent from now on, so a static singleton left from
    /// an ended run does not pass for a live one in the next. No callbacks run (hosts call quit first).
    /// </summary>
    internal void AbandonAll()
    {
        foreach (var scene in LoadedScenes)
        {
            foreach (var go in scene.AllObjects())
            {
                foreach (var c in go.components) c.IsDestroyed = true;
                go.IsDestroyed = true;
            }
            scene.IsLoaded = false;
        }
    }

    internal void MakePersistent(GameObject root)
    {
        if (root.Scene is { IsPersistentScene: true }) return;
        root.Scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        foreach (var go in PersistentScene.AllObjects()) go.Scene = PersistentScene;
    }

    public GameObject? FindByName(string name)
    {
        foreach (var scene in LoadedScenes)
        {
            foreach (var go in scene.AllObjects())
            {
                if (go.Name == name && go.ActiveInHierarchy && !go.IsDestroyed) return go;
            }
        }
        return null;
    }

    public GameObject? FindByTag(string tag)
    {
        foreach (var scene in LoadedScenes)
        {
            foreach (var go in scene.AllObjects())
            {
                if (go.Tag == tag && go.ActiveInHierarchy && !go.IsDestroyed) return go;
            }
        }
        return null;
    }

    public List<GameObject> FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in LoadedScenes)
        {
            foreach (var go in scene.AllObjects())
            {
                if (go.Tag == tag && go.ActiveInHierarchy && !go.IsDestroyed) list.Add(go);
            }
        }
        return list;
    }

    /// <summary>Finds an object by slash path from a root ("Canvas/Panel/Button"), active or not.</summary>
    public GameObject? FindByPath(string path)
    {
        var parts = path.Split('/', 2);
        foreach (var scene in LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (root.Name != parts[0] || root.IsDestroyed) continue;
                if (parts.Length == 1) return root;
                var t = root.Transform.Find(parts[1]);
                if (t is not null) return t.GameObject;
            }
        }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in LoadedScenes)
        {
            foreach (var go in scene.AllObjects())
            {
                if (!includeInactive && !go.ActiveInHierarchy) continue;
                var c = go.GetComponent<T>();
                if (c is not null) return c;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes)
        {
            foreach (var go in scene.AllObjects())
            {
                if (!includeInactive && !go.ActiveInHierarchy) continue;
                list.AddRange(go.GetComponents<T>());
            }
        }
        return list;
    }
}

/// <summary>Static access to the current run's scene system.</summary>
public static class SceneManager
{
    private static SceneSystem S => Runtime.Current.Scenes;

    public static Scene GetActiveScene() => S.ActiveScene;

    public static SceneLoadOperation LoadScene(string name) => S.LoadScene(name);

    public static SceneLoadOperation LoadScene(int buildIndex) => S.LoadScene(buildIndex);

    public static SceneLoadOperation LoadSceneAsync(string name) => S.LoadSceneAsync(name);

    public static event Action<Scene>? SceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }
}
