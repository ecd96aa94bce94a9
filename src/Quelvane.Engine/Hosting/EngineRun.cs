using Quelvane.Engine.Audio;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Hosting;

/// <summary>A run made by <see cref="RunBuilder"/>: the engine run and the modules a host or a test drives.</summary>
public sealed class EngineRun : IDisposable
{
    private bool booted;

    internal EngineRun(Runtime runtime, InputSystem input, UiSystem ui, AudioSystem audio, ContentDatabase? content,
        IReadOnlyList<string> folders, IReadOnlyList<ContentError> contentErrors, double setupMilliseconds)
    {
        Runtime = runtime;
        Input = input;
        Ui = ui;
        Audio = audio;
        Content = content;
        ContentFolders = folders;
        ContentErrors = contentErrors;
        SetupMilliseconds = setupMilliseconds;
    }

    public Runtime Runtime { get; }

    public InputSystem Input { get; }

    public UiSystem Ui { get; }

    public AudioSystem Audio { get; }

    /// <summary>The content database, when the run was given content folders.</summary>
    public ContentDatabase? Content { get; }

    public IReadOnlyList<string> ContentFolders { get; }

    /// <summary>Problems found in the content while the run was put together (already logged).</summary>
    public IReadOnlyList<ContentError> ContentErrors { get; }

    /// <summary>How long reading the content and plugging in the modules took.</summary>
    public double SetupMilliseconds { get; }

    public PersistentStore Store => Runtime.Service<PersistentStore>();

    /// <summary>
    /// Loads <paramref name="scene"/> at once, after <paramref name="boot"/> when the content has both and the
    /// boot scene was not loaded yet: what lives for the whole run (the scene switcher, which plays each
    /// level's arrival and hands control over after it) is made there, and a level started without it
    /// would keep the player frozen for good. False (with the reason logged) when a scene does not exist.
    /// <paramref name="afterBoot"/> runs between the two, when the run's keepers exist and the level does not yet.
    /// </summary>
    public bool LoadThrough(string boot, string scene, Action? afterBoot = null)
    {
        var scenes = Runtime.Scenes;
        if (scene != boot && !booted && scenes.Provider is { } p && p.HasScene(scene) && p.HasScene(boot))
        {
            if (!scenes.LoadNow(boot)) return false;
        }
        afterBoot?.Invoke();
        if (!scenes.LoadNow(scene)) return false;
        booted = true;
        return true;
    }

    /// <summary>End of the run: quit callbacks (the game saves there), then the store's pending changes.</summary>
    public void Shutdown()
    {
        Runtime.NotifyQuit();
        Store.Save();
    }

    public void Dispose() => Runtime.Dispose();
}
