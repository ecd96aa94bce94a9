/*
 * Prepares a run that loads scenes from a content folder, for test classes to derive from. The
 * constructor registers the game's types, then sets up store, texts and films, and last makes the
 * content database the scene provider; no scene is loaded here. Disposal goes through the shared
 * teardown, which also deletes the store folder.
 */
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;
using quelvane;

namespace Quelvane.Game.Tests.Fixtures;

/// <summary>A headless run on one content folder through the real loader, with its own store, films and texts.</summary>
public abstract class ContentRun : IDisposable
{
    private readonly string storeDir = Directory.CreateTempSubdirectory("qv-run-").FullName;

    protected ContentRun(string contentDir, string? language = null)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        TypeRegistry.Register(GameAssembly.Assembly);
        Runtime = new Runtime(1);
        Runtime.SetService(new PersistentStore(storeDir));
        Runtime.Service<Localization>().SetContentRoots([contentDir]);
        if (language is not null) Runtime.Service<Localization>().SetLanguage(language);
        Runtime.SetService(FilmLibrary.Load([Path.Combine(contentDir, "films")]));
        Content = new ContentDatabase([contentDir]);
        Runtime.Scenes.Provider = Content;
    }

    public Runtime Runtime { get; }

    public ContentDatabase Content { get; }

    /// <summary>
    /// Counts 60 frames to the second and rounds up: 0.51 s is 30.6, so 31 frames. The small
    /// subtraction stops a float error just above a whole number from adding a frame.
    /// </summary>
    public void Seconds(float seconds) => Runtime.RunFrames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public void Dispose()
    {
        RunTeardown.End(Runtime, storeDir);
        GC.SuppressFinalize(this);
    }
}
