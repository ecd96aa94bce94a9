/*
 * Keeps the first instance to wake as the run's Instance and traces its life, so that tests can
 * see how duplicates and scene loads are handled.
 */
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tests.Core.Kit;

/// <summary>The game's singleton shape: a duplicate destroys itself in Awake but finishes that step.</summary>
public sealed class Singleton : Behaviour
{
    public static Singleton? Instance { get => RunStatic<Singleton>.Value; set => RunStatic<Singleton>.Value = value; }

    public bool Persist;

    protected internal override void Awake()
    {
        if (Instance && Instance != this)
        {
            Log.Warning($"duplicate {Name}");
            Destroy(GameObject);
        }
        else
        {
            Instance = this;
            if (Persist) DontDestroyOnLoad(GameObject);
        }
        // Reached on both branches, since Destroy does not leave the method; a duplicate is traced
        // too.
        Trace.Add($"{Name}.Awake done");
    }

    /// <summary>
    /// Paired with OnDisable, so that a disabled or destroyed instance stops hearing of scene
    /// loads.
    /// </summary>
    protected internal override void OnEnable() => SceneManager.SceneLoaded += OnSceneLoaded;

    protected internal override void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    protected internal override void Start() => Trace.Add($"{Name}.Start");

    private void OnSceneLoaded(Scene scene) => Trace.Add($"{Name}.loaded {scene.Name}");
}
