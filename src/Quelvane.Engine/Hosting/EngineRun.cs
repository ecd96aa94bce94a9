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

    /// <summary>End of the run: quit callbacks (the game saves there), then the store's pending changes.</summary>
    public void Shutdown()
    {
        Runtime.NotifyQuit();
        Store.Save();
    }

    public void Dispose() => Runtime.Dispose();
}
