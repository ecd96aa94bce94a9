using Quelvane.Desktop.Audio;
using Quelvane.Desktop.Cli;
using Quelvane.Desktop.Input;
using Quelvane.Desktop.Rendering;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;

namespace Quelvane.Desktop.Hosting;

/// <summary>
/// One run of the game: the engine run with the game's types registered and its modules plugged in, in
/// frame order: content (scene hooks), input, UI (which builds its draw list in the render phase, so it
/// comes before the renderer), visibility, then (with a window) the raylib renderer. Headless runs get the
/// null input backend and no renderer, and never touch raylib.
/// </summary>
public sealed class GameHost : IDisposable
{
    private bool disposed;

    private GameHost(Runtime runtime, InputSystem input, UiSystem ui, RaylibRenderer? renderer, EngineWiring.ContentSource content)
    {
        Runtime = runtime;
        Input = input;
        Ui = ui;
        Renderer = renderer;
        Content = content;
    }

    public Runtime Runtime { get; }

    public InputSystem Input { get; }

    public UiSystem Ui { get; }

    public RaylibRenderer? Renderer { get; }

    public EngineWiring.ContentSource Content { get; }

    /// <summary>Builds the run. With <paramref name="window"/>, raylib's window must already be open.</summary>
    public static GameHost Create(CommandLine cl, bool window)
    {
        var runtime = new Runtime(cl.Seed);
        try
        {
            runtime.HasWindow = window;
            TypeRegistry.Register(quelvane.GameAssembly.Assembly);
            var screen = runtime.Service<ScreenState>();
            screen.Width = 1280;
            screen.Height = 720;

            var content = EngineWiring.OpenContent(runtime, cl.ContentDirs);
            OpenAudio(runtime, content.Folders, window && !cl.Mute);

            var input = new InputSystem(window ? new RaylibInputBackend(screen) : new NullInputBackend());
            runtime.AddModule(input);
            var bindingErrors = new ContentErrors();
            input.Bindings = InputBindingsReader.LoadFromContent(content.Folders, bindingErrors);
            foreach (var e in bindingErrors.Items) Log.Error(e.ToString());
            if (cl.InputFile is not null) InputScriptHost.Attach(runtime, input, cl.InputFile);

            FontSet? fonts = window ? FontSet.Load() : null;
            ITextMeasurer measurer = fonts is null ? new EstimatedTextMeasurer() : new RaylibTextMeasurer(fonts);
            var ui = EngineWiring.CreateUi(runtime, measurer);

            runtime.AddModule(new VisibilitySystem());
            RaylibRenderer? renderer = null;
            if (window)
            {
                renderer = new RaylibRenderer(runtime, () => ui.DrawList, fonts!) { NavOverlay = cl.ShowNavMesh ? new NavMeshOverlay() : null };
                runtime.AddModule(renderer);
            }
            return new GameHost(runtime, input, ui, renderer, content);
        }
        catch
        {
            runtime.Dispose();
            throw;
        }
    }

    /// <summary>The sound bank of the content on the device (window runs) or on the recording backend; with a
    /// device the bank is synthesised in the background from here on, so the first sounds do not wait.</summary>
    private static void OpenAudio(Runtime runtime, IReadOnlyList<string> folders, bool device)
    {
        var audio = AudioSystem.For(runtime);
        audio.UseContent(folders);
        if (!device || RaylibAudioBackend.TryOpen() is not { } backend) return;
        audio.Backend = backend;
        audio.Bank.RenderInBackground();
    }

    /// <summary>
    /// Loads the first scene at once; false (with the reason logged) when it does not exist. Another scene is
    /// reached through the loading scene, as a run reaches it: what lives for the whole run (the scene
    /// switcher, which plays each level's arrival and hands control over after it) is made there, and a
    /// level started without it would keep the player frozen for good.
    /// </summary>
    public bool LoadFirstScene(string name)
    {
        var scenes = Runtime.Scenes;
        if (name != CommandLine.FirstScene && scenes.Provider is { } p && p.HasScene(name) && p.HasScene(CommandLine.FirstScene))
            scenes.LoadNow(CommandLine.FirstScene);
        return scenes.LoadNow(name);
    }

    /// <summary>End of the run: quit callbacks (the game saves there), then the store's pending changes.</summary>
    public void Shutdown()
    {
        Runtime.NotifyQuit();
        Runtime.Service<PersistentStore>().Save();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Runtime.Dispose();
    }
}
