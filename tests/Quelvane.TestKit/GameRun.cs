using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;
using Quelvane.Engine.Hosting;
using Quelvane.Engine.Input;
using Quelvane.Engine.Services;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;

namespace Quelvane.TestKit;

/// <summary>
/// A headless run built exactly as the program builds one (<see cref="RunBuilder"/>), driven by tests the
/// way a person plays: boot at a scene, click through the menu, skip a film with its button, run frames or
/// seconds of 1/60 s, press named buttons. Finds objects and components by path and reads the log. Each run
/// has its own store folder, removed at the end; disposing destroys what was loaded first, so the game's
/// singletons let go of their objects. A rig for one kind of test derives from it and adds only what is
/// special to it.
/// </summary>
public class GameRun : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The first scene of every run; levels are reached through it.</summary>
    public const string BootScene = "0Carga";

    /// <summary>Where a level's film puts its skip button.</summary>
    public const string SkipButton = "CanvasMenu/BtnSkip";

    private readonly string storeDir;
    private bool disposed;

    protected GameRun(GameRunOptions options)
    {
        Options = options;
        Log.EchoToConsole = false;
        Log.Clear();
        storeDir = Directory.CreateTempSubdirectory("qv-run-").FullName;
        var builder = new RunBuilder()
            .WithContent(options.Folders)
            .WithSeed(options.Seed)
            .WithStore(storeDir)
            .WithScreen(options.Width, options.Height)
            .WithPlatform(Platform);
        if (options.Game is { } game) builder.WithGame(game);
        if (options.Scenes is { } scenes) builder.WithScenes(scenes);
        if (options.Language is { } language) builder.WithLanguage(language);
        options.Builder?.Invoke(builder);
        Run = builder.Build();
        options.Store?.Invoke(Run.Store);
    }

    /// <summary>A run with nothing loaded yet.</summary>
    public static GameRun Start(GameRunOptions? options = null) => new(options ?? new GameRunOptions());

    /// <summary>A run at <paramref name="scene"/>, reached as the program reaches it (<see cref="Enter"/>).</summary>
    public static GameRun Boot(string scene, GameRunOptions? options = null)
    {
        var run = Start(options);
        try
        {
            run.Enter(scene);
            return run;
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    public GameRunOptions Options { get; }

    /// <summary>What the run asked of the machine: pages it would have opened, quits.</summary>
    public RecordingPlatform Platform { get; } = new();

    public EngineRun Run { get; }

    public Runtime Runtime => Run.Runtime;

    public InputSystem Input => Run.Input;

    public AudioSystem Audio => Run.Audio;

    public int Frame => Runtime.Time.FrameCount;

    /// <summary>The active scene's name.</summary>
    public string Scene => Runtime.Scenes.ActiveScene.Name;

    /// <summary>Loads a scene at once; fails when there is none of that name.</summary>
    public GameRun Load(string scene)
    {
        if (!Runtime.Scenes.LoadNow(scene)) throw new InvalidOperationException(scene + " did not load");
        return this;
    }

    /// <summary>Reaches a scene as a run does: through the boot scene first, the first time (<see cref="EngineRun.LoadThrough"/>).</summary>
    public GameRun Enter(string scene, Action? afterBoot = null)
    {
        if (!Run.LoadThrough(BootScene, scene, afterBoot)) throw new InvalidOperationException(scene + " did not load");
        return this;
    }

    public void Frames(int n) => Runtime.RunFrames(n, FrameSeconds);

    public void Seconds(float seconds) => Frames(FramesIn(seconds));

    /// <summary>Runs frames until the condition holds, at most <paramref name="maxSeconds"/>; whether it held.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds) => Runtime.RunUntil(done, FramesIn(maxSeconds), FrameSeconds);

    /// <summary>Like <see cref="RunUntil"/>, but failing with <paramref name="what"/> when the time runs out.</summary>
    public void WaitFor(Func<bool> done, float maxSeconds, string what)
    {
        if (!RunUntil(done, maxSeconds)) throw new TimeoutException($"{what}: not within {maxSeconds} s (frame {Frame}, scene {Scene})");
    }

    public static int FramesIn(float seconds) => (int)MathF.Ceiling(seconds * 60f - 1e-3f);

    /// <summary>The object at a path ("Canvas/Panel/Button") in the loaded scenes of the current run, or null.</summary>
    public static GameObject? Find(string path) => Runtime.Current.Scenes.FindByPath(path);

    public static GameObject Obj(string path) => Find(path) ?? throw new InvalidOperationException(path + " is not in the scene");

    public static T Get<T>(string path) where T : Component => Obj(path).GetComponent<T>() ?? throw new InvalidOperationException(path + " has no " + typeof(T).Name);

    /// <summary>Whether the object at a path is active and, when it is drawn in the UI, laid out on screen.</summary>
    public static bool OnScreen(string path) =>
        Find(path) is { ActiveInHierarchy: true } go && (go.GetComponent<Graphic>() is not { } g || g.ScreenRect.Width > 0f);

    /// <summary>The text of a term in the run's current language.</summary>
    public static string Tr(string term) => Localization.Instance.Translate(term);

    /// <summary>One press of a named button ("Interact", "Drop"), seen from the next frame on.</summary>
    public void Press(string button, int framesAfter = 2)
    {
        Input.Named.TapButton(button);
        Frames(framesAfter);
    }

    /// <summary>Clicks a UI object as a person would: the pointer goes to its middle, presses and lets go.</summary>
    public void Click(GameObject target)
    {
        if (!target.ActiveInHierarchy) throw new InvalidOperationException(target.Name + " is not on screen");
        var graphic = target.GetComponent<Graphic>() ?? throw new InvalidOperationException(target.Name + " has nothing to click");
        var at = graphic.ScreenRect.Center;
        Input.MoveMouse(at);
        Input.PressMouse(MouseButton.Left);
        Frames(1);
        Input.MoveMouse(at);
        Input.ReleaseMouse(MouseButton.Left);
        Frames(2);
    }

    public void Click(string path) => Click(Obj(path));

    /// <summary>Waits for the object at a path to show up, then clicks it.</summary>
    public void ClickWhenShown(string path, float maxSeconds = 10f)
    {
        WaitFor(() => OnScreen(path), maxSeconds, path + " never showed");
        Click(path);
    }

    /// <summary>Clicks through a row of buttons (consent, menu, mission select), each once it is on screen.</summary>
    public void ClickThrough(params string[] paths)
    {
        foreach (var path in paths) ClickWhenShown(path);
    }

    /// <summary>Whether a film is playing in the loaded scenes.</summary>
    public static bool FilmPlaying => EngineObject.FindObjectsOfType<FilmDirector>().Any(d => d.IsPlaying);

    /// <summary>
    /// Waits until a film plays with its skip button on screen and clicks the button. The button can show a
    /// moment before its film starts, and a click then skips nothing, so this waits for the film itself.
    /// </summary>
    public void SkipFilm(float maxSeconds = 12f, string button = SkipButton)
    {
        WaitFor(() => FilmPlaying && OnScreen(button), maxSeconds, "no film with its skip button");
        Click(button);
    }

    /// <summary>The names of the sounds started from frame <paramref name="since"/> on (groups, and clips by their group).</summary>
    public List<string> SoundsSince(int since) => Audio.History.Where(r => r.Frame >= since).Select(r => r.Name.Split('/')[0]).ToList();

    public static List<string> Lines() => LogView.Lines();

    public static List<string> Problems() => LogView.Problems();

    public static int LogCount(string line) => LogView.Count(line);

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        RunEnd.Teardown(Runtime, storeDir);
        GC.SuppressFinalize(this);
    }
}
