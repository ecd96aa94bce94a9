using Quelvane.Desktop.Audio;
using Quelvane.Desktop.Cli;
using Quelvane.Desktop.Input;
using Quelvane.Desktop.Rendering;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Hosting;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;

namespace Quelvane.Desktop.Hosting;

/// <summary>
/// One run of the game as the program plays it: the run from <see cref="RunBuilder"/> with the game's types
/// and the content of the command line, plus what only a window has (raylib's input, fonts, audio device
/// and renderer). Headless runs get the null backends and no renderer, and never touch raylib.
/// </summary>
public sealed class GameHost : IDisposable
{
    private bool disposed;

    private GameHost(EngineRun run, RaylibRenderer? renderer)
    {
        Run = run;
        Renderer = renderer;
    }

    public EngineRun Run { get; }

    public Runtime Runtime => Run.Runtime;

    public InputSystem Input => Run.Input;

    public UiSystem Ui => Run.Ui;

    public RaylibRenderer? Renderer { get; }

    /// <summary>The run's builder for the command line, headless: what the bench, the dump and the tests share with play.</summary>
    public static RunBuilder Builder(CommandLine cl) => new RunBuilder()
        .WithGame(quelvane.GameAssembly.Assembly)
        .WithContent(ContentLocator.Directories(cl.ContentDirs))
        .WithSeed(cl.Seed)
        .WithDeveloperKeys(cl.Dev);

    /// <summary>Builds the run. With <paramref name="window"/>, raylib's window must already be open.</summary>
    public static GameHost Create(CommandLine cl, bool window)
    {
        var builder = Builder(cl).WithWindow(window);
        if (cl.StoreDirectory is { } store) builder.WithStore(store);
        FontSet? fonts = null;
        RaylibRenderer? renderer = null;
        if (window)
        {
            fonts = FontSet.Load();
            builder.WithTextMeasurer(new RaylibTextMeasurer(fonts))
                .WithInput(rt => new RaylibInputBackend(rt.Service<ScreenState>()))
                .WithModule(r => renderer = new RaylibRenderer(r.Runtime, () => r.Ui.DrawList, fonts) { NavOverlay = cl.ShowNavMesh ? new NavMeshOverlay() : null });
            if (!cl.Mute && RaylibAudioBackend.TryOpen() is { } device) builder.WithAudio(device);
        }
        var run = builder.Build();
        try
        {
            if (run.Audio.Backend is RaylibAudioBackend) run.Audio.Bank.RenderInBackground();
            if (cl.Language is { } lang) UseLanguage(run.Runtime, lang);
            if (cl.InputFile is not null) InputScriptHost.Attach(run.Runtime, run.Input, cl.InputFile);
            return new GameHost(run, renderer);
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    private static void UseLanguage(Runtime runtime, string name)
    {
        var texts = runtime.Service<Localization>();
        if (texts.ResolveLanguage(name) is null)
            throw new UsageException($"--lang takes one of {string.Join(", ", texts.AvailableLanguages)}, not '{name}'");
        texts.SetLanguage(name);
    }

    /// <summary>Loads the first scene, through the loading scene as a run reaches it; false (with the reason logged) when it does not exist.</summary>
    public bool LoadFirstScene(string name, Action? afterBoot = null) => Run.LoadThrough(CommandLine.FirstScene, name, afterBoot);

    /// <summary>End of the run: quit callbacks (the game saves there), then the store's pending changes.</summary>
    public void Shutdown() => Run.Shutdown();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Run.Dispose();
    }
}
