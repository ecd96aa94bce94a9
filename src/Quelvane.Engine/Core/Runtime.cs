using Quelvane.Engine.Sequences;
using Quelvane.Engine.Services;

namespace Quelvane.Engine.Core;

/// <summary>
/// One run of the engine: time, scenes, lifecycle, sequences, timers and the plugged-in modules.
/// The phases of a frame, in order (<see cref="PhaseOrder"/> lists them with the modules of this run):
/// 1. input sampling, so the physics steps below move on this frame's axes
/// 2. due Starts; physics steps (0..n at the fixed step; none at time scale 0): FixedUpdate callbacks,
///    then the fixed-step modules (simulation, trigger and collision callbacks)
/// 3. due Starts; Update callbacks; update modules (UI events, films, tweens)
/// 4. sequences whose wait is over, then due timers
/// 5. animation
/// 6. LateUpdate callbacks, then late modules
/// 7. rendering, immediate-mode GUI
/// 8. end of frame: end-of-frame waits resume, deferred destroys are carried out, scene loads happen
/// </summary>
public sealed class Runtime : IDisposable
{
    // Scoped to the flow of execution, so runs side by side (tests in parallel) each see their own.
    private static readonly AsyncLocal<Runtime?> current = new();
    private readonly List<object> modules = new();
    // Each phase's modules, remade when a module is added: a frame walks a fixed array, so a module added
    // mid-phase first runs in the next pass (as a snapshot would), with no copy per frame.
    private IFixedStepModule[] fixedStepModules = [];
    private IInputModule[] inputModules = [];
    private IUpdateModule[] updateModules = [];
    private IAnimationModule[] animationModules = [];
    private ILateUpdateModule[] lateUpdateModules = [];
    private IRenderModule[] renderModules = [];
    private readonly Dictionary<Type, object> services = new();
    private bool disposed;

    // A run made while another is current (the content checker's throwaway run) hands "current" back when disposed.
    private readonly Runtime? outer;

    public Runtime(int? seed = null)
    {
        Time = new GameTime();
        Lifecycle = new Lifecycle(this);
        Destroyer = new Destroyer(this);
        Sequences = new SequenceScheduler(this);
        Timers = new TimerScheduler(this);
        Scenes = new SceneSystem(this);
        outer = current.Value;
        Random = seed is { } s ? new System.Random(s) : new System.Random();
        // A run made inside another (the content checker's throwaway run) logs into the one that made it.
        LogBook = outer?.LogBook ?? new LogBook();
        Types = new TypeSet(outer?.Types ?? TypeRegistry.ProcessTypes);
        current.Value = this;
    }

    /// <summary>The run in progress in this flow of execution; each test makes a fresh one.</summary>
    public static Runtime Current => current.Value ?? throw new InvalidOperationException("no engine run is in progress");

    public static Runtime? TryCurrent => current.Value;

    /// <summary>
    /// Makes this run the current one until the returned scope is disposed (then the one before is current
    /// again): for code that reaches a run from another flow, such as a test's teardown.
    /// </summary>
    public IDisposable Use()
    {
        var before = current.Value;
        current.Value = this;
        return new Scope(before);
    }

    private sealed class Scope(Runtime? before) : IDisposable
    {
        public void Dispose() => current.Value = before;
    }

    /// <summary>The run's random source (<see cref="Rand"/> draws from it).</summary>
    public System.Random Random { get; internal set; }

    /// <summary>The lines this run has logged (<see cref="Log"/> keeps them here).</summary>
    public LogBook LogBook { get; }

    /// <summary>The assemblies whose types this run's content may name.</summary>
    public TypeSet Types { get; }

    /// <summary>The run's own static values (<see cref="RunStatic{T}"/>).</summary>
    public RunStatics Statics { get; } = new();

    /// <summary>Opening pages and quitting, as the host provides them.</summary>
    public IPlatform Platform { get; set; } = new SystemPlatform();

    public GameTime Time { get; }

    public Lifecycle Lifecycle { get; }

    public Destroyer Destroyer { get; }

    public SequenceScheduler Sequences { get; }

    public TimerScheduler Timers { get; }

    public SceneSystem Scenes { get; }

    /// <summary>Set by the host (or a game component) to ask the program to end after this frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Whether a real window draws this run (false headless and in tests).</summary>
    public bool HasWindow { get; set; }

    /// <summary>The game's developer shortcut keys act (the program's --dev); off for players and by default.</summary>
    public bool DeveloperKeys { get; set; }

    /// <summary>The physics steps run during the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    /// <summary>Per-run state of a subsystem (render settings, screen, store, ...), made on first use.</summary>
    public T Service<T>() where T : class, new()
    {
        if (!services.TryGetValue(typeof(T), out var s))
        {
            s = new T();
            services[typeof(T)] = s;
        }
        return (T)s;
    }

    /// <summary>The service if this run has one already; never makes one.</summary>
    public T? FindService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Replaces a per-run service (hosts and tests install configured ones).</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>Plugs a module in at its declared place (<see cref="ModuleOrder"/>); adding it again does nothing.</summary>
    public void AddModule(object module)
    {
        if (modules.Contains(module)) return;
        int order = ModuleOrder.Of(module);
        int at = modules.FindIndex(m => ModuleOrder.Of(m) > order);
        modules.Insert(at < 0 ? modules.Count : at, module);
        fixedStepModules = modules.OfType<IFixedStepModule>().ToArray();
        inputModules = modules.OfType<IInputModule>().ToArray();
        updateModules = modules.OfType<IUpdateModule>().ToArray();
        animationModules = modules.OfType<IAnimationModule>().ToArray();
        lateUpdateModules = modules.OfType<ILateUpdateModule>().ToArray();
        renderModules = modules.OfType<IRenderModule>().ToArray();
    }

    public T? GetModule<T>() where T : class
    {
        foreach (var m in modules)
        {
            if (m is T t) return t;
        }
        return null;
    }

    public IEnumerable<T> ModulesOf<T>() where T : class
    {
        foreach (var m in modules.ToArray())
        {
            if (m is T t) yield return t;
        }
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public void Frame(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);

        // 1. input
        foreach (var m in inputModules)
        {
            try { m.Poll(); }
            catch (Exception e) { ModuleFailed(m, e); }
        }

        // 2. physics steps
        Lifecycle.RunPendingStarts();
        int steps = 0;
        float step = Time.FixedDeltaTime;
        int maxSteps = Math.Max(1, (int)MathF.Ceiling(Time.MaximumDeltaTime / step));
        while (Time.FixedAccumulator >= step - 1e-6f && step > 0f && steps < maxSteps)
        {
            Time.FixedAccumulator -= step;
            Time.InFixedStep = true;
            Time.AdvanceFixedTime(step);
            try
            {
                Lifecycle.RunFixedUpdate();
                foreach (var m in fixedStepModules)
                {
                    try { m.FixedStep(step); }
                    catch (Exception e) { ModuleFailed(m, e); }
                }
            }
            finally
            {
                Time.InFixedStep = false;
            }
            steps++;
        }
        if (steps == maxSteps) Time.FixedAccumulator = MathF.Min(Time.FixedAccumulator, step);
        LastFixedSteps = steps;

        // 3. frame callbacks
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        foreach (var m in updateModules)
        {
            try { m.OnUpdate(); }
            catch (Exception e) { ModuleFailed(m, e); }
        }

        // 4. sequences and timers
        Destroyer.PromoteDelayed();
        Sequences.ResumeDue();
        Timers.FireDue();

        // 5. animation
        foreach (var m in animationModules)
        {
            try { m.Animate(Time.DeltaTime); }
            catch (Exception e) { ModuleFailed(m, e); }
        }

        // 6. late callbacks
        Lifecycle.RunLateUpdate();
        foreach (var m in lateUpdateModules)
        {
            try { m.OnLateUpdate(); }
            catch (Exception e) { ModuleFailed(m, e); }
        }

        // 7. rendering
        foreach (var m in renderModules)
        {
            try { m.Render(); }
            catch (Exception e) { ModuleFailed(m, e); }
        }
        Lifecycle.RunGui();

        // 8. end of frame
        Sequences.ResumeEndOfFrame();
        Destroyer.Flush();
        Scenes.ProcessRequests();
    }

    /// <summary>Runs frames at a fixed real step (headless runs and tests).</summary>
    public void RunFrames(int count, float realDeltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < count && !QuitRequested; i++) Frame(realDeltaSeconds);
    }

    /// <summary>Runs fixed frames until the condition holds or the frame budget is spent; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float realDeltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame(realDeltaSeconds);
        }
        return condition();
    }

    /// <summary>The frame's phases in running order with this run's modules in each, as "phase: part" lines.</summary>
    public IReadOnlyList<string> PhaseOrder()
    {
        var lines = new List<string>();
        void Add(string phase, IEnumerable<object> parts)
        {
            foreach (var p in parts) lines.Add(phase + ": " + (p as string ?? p.GetType().Name));
        }
        Add("input", inputModules);
        Add("fixed", ["FixedUpdate", .. fixedStepModules]);
        Add("update", ["Update", .. updateModules]);
        Add("sequences", ["sequences", "timers"]);
        Add("animation", animationModules);
        Add("late", ["LateUpdate", .. lateUpdateModules]);
        Add("render", [.. renderModules, "OnGUI"]);
        Add("end", ["end-of-frame sequences", "destroys", "scene loads"]);
        Add("scene", modules.OfType<ISceneModule>());
        return lines;
    }

    private static void ModuleFailed(object module, Exception e) => Log.Exception(e, module.GetType().Name);

    /// <summary>Calls the quit callbacks (the game saves its store there).</summary>
    public void NotifyQuit() => Lifecycle.CallOnApplicationQuit();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var m in modules.OfType<IDisposable>()) m.Dispose();
        Scenes.AbandonAll();
        if (ReferenceEquals(current.Value, this)) current.Value = outer is { disposed: false } ? outer : null;
    }
}
