using System.Diagnostics;
using System.Reflection;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;
using Quelvane.Engine.Input;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Services;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;
using Quelvane.Engine.Tween;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Hosting;

/// <summary>
/// Puts a run together the one way the program, the bench, the state dump and the tests all use:
/// <code>
/// using var run = new RunBuilder().WithGame(asm).WithContent(folders).WithSeed(3).Build();
/// run.Runtime.Scenes.LoadNow("0Carga");
/// </code>
/// Every module is plugged in here, and each phase runs them in their declared order
/// (<see cref="ModuleOrder"/>): content, input, physics, UI, films, tweens, animation, navigation, audio,
/// visibility, and what the host adds (<see cref="WithModule"/>, the window's renderer). Without a device
/// the input and audio are the null ones, so a headless run never touches the platform. Content problems
/// are logged as errors and kept in <see cref="EngineRun.ContentErrors"/>.
/// </summary>
public sealed class RunBuilder
{
    private readonly List<Assembly> assemblies = new();
    private readonly List<Func<EngineRun, object>> extraModules = new();
    private IReadOnlyList<string>? contentFolders;
    private ISceneProvider? scenes;
    private int? seed;
    private Func<Runtime, IInputBackend>? inputBackend;
    private IAudioBackend? audioBackend;
    private ITextMeasurer? measurer;
    private string? storeDirectory;
    private string? language;
    private int screenWidth = 1280;
    private int screenHeight = 720;
    private bool window;
    private bool developerKeys;
    private IPlatform? platform;

    /// <summary>Registers the components of an assembly (the game's) so scenes can name them.</summary>
    public RunBuilder WithGame(Assembly assembly)
    {
        assemblies.Add(assembly);
        return this;
    }

    /// <summary>The content folders, highest priority first: scenes, texts, films, sounds and input bindings.</summary>
    public RunBuilder WithContent(IReadOnlyList<string> folders)
    {
        contentFolders = folders;
        return this;
    }

    /// <summary>Scenes from somewhere else than the content folders (scenes built in code).</summary>
    public RunBuilder WithScenes(ISceneProvider provider)
    {
        scenes = provider;
        return this;
    }

    /// <summary>Fixed randomness; without it the run keeps the random source as it is.</summary>
    public RunBuilder WithSeed(int? value)
    {
        seed = value;
        return this;
    }

    /// <summary>The input devices; the null backend (scripted input only) by default.</summary>
    public RunBuilder WithInput(IInputBackend backend) => WithInput(_ => backend);

    /// <summary>Input devices that need the run (the window's backend reads the run's screen).</summary>
    public RunBuilder WithInput(Func<Runtime, IInputBackend> make)
    {
        inputBackend = make;
        return this;
    }

    /// <summary>The audio device; the recording null backend by default.</summary>
    public RunBuilder WithAudio(IAudioBackend? backend)
    {
        audioBackend = backend;
        return this;
    }

    /// <summary>How the UI measures text; an estimate from the font size by default.</summary>
    public RunBuilder WithTextMeasurer(ITextMeasurer textMeasurer)
    {
        measurer = textMeasurer;
        return this;
    }

    /// <summary>The folder of the persistent store; the player's own by default.</summary>
    public RunBuilder WithStore(string directory)
    {
        storeDirectory = directory;
        return this;
    }

    /// <summary>The language the texts start in (a code such as "en").</summary>
    public RunBuilder WithLanguage(string code)
    {
        language = code;
        return this;
    }

    public RunBuilder WithScreen(int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
        return this;
    }

    /// <summary>Where pages open and quitting goes; the desktop's own by default.</summary>
    public RunBuilder WithPlatform(IPlatform value)
    {
        platform = value;
        return this;
    }

    /// <summary>Marks the run as drawn in a real window.</summary>
    public RunBuilder WithWindow(bool value = true)
    {
        window = value;
        return this;
    }

    /// <summary>A further module made once the run exists (the window's renderer); it goes to its declared place.</summary>
    /// <summary>The game's developer shortcut keys act in this run.</summary>
    public RunBuilder WithDeveloperKeys(bool value = true)
    {
        developerKeys = value;
        return this;
    }

    public RunBuilder WithModule(Func<EngineRun, object> make)
    {
        extraModules.Add(make);
        return this;
    }

    public EngineRun Build()
    {
        var runtime = new Runtime(seed);
        try
        {
            return Assemble(runtime);
        }
        catch
        {
            runtime.Dispose();
            throw;
        }
    }

    private EngineRun Assemble(Runtime runtime)
    {
        var sw = Stopwatch.StartNew();
        runtime.HasWindow = window;
        runtime.DeveloperKeys = developerKeys;
        if (platform is not null) runtime.Platform = platform;
        foreach (var a in assemblies) TypeRegistry.Register(a);
        var screen = runtime.Service<ScreenState>();
        screen.Width = screenWidth;
        screen.Height = screenHeight;
        if (storeDirectory is not null) runtime.SetService(new PersistentStore(storeDirectory));

        var errors = new List<ContentError>();
        ContentDatabase? database = null;
        var folders = contentFolders ?? [];
        if (contentFolders is not null)
        {
            database = new ContentDatabase(folders);
            errors.AddRange(database.LoadErrors);
            runtime.Scenes.Provider = database;
            runtime.AddModule(database);
            runtime.Service<Localization>().SetContentRoots(folders);
            var films = FilmLibrary.Load(folders.Select(d => Path.Combine(d, "films")));
            errors.AddRange(films.Errors.Select(e => new ContentError(e.At.File, e.At.Line, e.At.Column, e.Message)));
            runtime.SetService(films);
        }
        if (scenes is not null) runtime.Scenes.Provider = scenes;
        if (language is not null) runtime.Service<Localization>().SetLanguage(language);

        var audio = AudioSystem.For(runtime);
        if (contentFolders is not null) audio.UseContent(folders);
        if (audioBackend is not null) audio.Backend = audioBackend;
        if (storeDirectory is not null) StoredSettings.Apply(runtime, runtime.Service<PersistentStore>(), audio);

        var input = new InputSystem(inputBackend?.Invoke(runtime) ?? new NullInputBackend());
        if (contentFolders is not null)
        {
            var bindingErrors = new ContentErrors();
            input.Bindings = InputBindingsReader.LoadFromContent(folders, bindingErrors);
            input.DefaultBindings = input.Bindings;
            errors.AddRange(bindingErrors.Items);
            if (storeDirectory is not null) KeyRebinding.ApplyStored(input, runtime.Service<PersistentStore>());
        }
        runtime.AddModule(input);

        var ui = new UiSystem(runtime) { TextMeasurer = measurer ?? new EstimatedTextMeasurer() };
        runtime.AddModule(ui);
        // A service too: the renderer draws what it found each camera sees.
        runtime.AddModule(runtime.Service<VisibilitySystem>());
        PhysicsWorld.For(runtime);
        NavigationWorld.For(runtime);
        FilmSystem.For(runtime);
        TweenSystem.For(runtime);
        AnimationSystem.For(runtime);

        foreach (var e in errors) Log.Error(e.ToString());
        var run = new EngineRun(runtime, input, ui, audio, database, folders, errors, sw.Elapsed.TotalMilliseconds);
        foreach (var make in extraModules) runtime.AddModule(make(run));
        return run;
    }
}
