using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;
using quelvane;

namespace Quelvane.Game.Tests.Fixtures;

/// <summary>A headless run on the flow fixture's YAML content (loading scene, menu, sewer), through the real loader.</summary>
public sealed class YamlFlow : IDisposable
{
    private readonly string storeDir = Directory.CreateTempSubdirectory("qv-yaml-").FullName;

    public YamlFlow()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        TypeRegistry.Register(GameAssembly.Assembly);
        Runtime = new Runtime(1);
        Runtime.SetService(new PersistentStore(storeDir));
        Runtime.Service<Localization>().SetContentRoots([ContentDir]);
        Runtime.SetService(FilmLibrary.Load([Path.Combine(ContentDir, "films")]));
        Content = new ContentDatabase([ContentDir]);
        Runtime.Scenes.Provider = Content;
    }

    /// <summary>The fixture's content folder in the source tree.</summary>
    public static string ContentDir { get; } = FindContent();

    public Runtime Runtime { get; }

    public ContentDatabase Content { get; }

    public void Seconds(float seconds) => Runtime.RunFrames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public bool RunUntilScene(string name, float maxSeconds)
        => Runtime.RunUntil(() => SceneManager.GetActiveScene().Name == name, (int)(maxSeconds * 60f));

    private static string FindContent()
    {
        var copied = Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");
        if (Directory.Exists(copied)) return copied;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Quelvane.Game.Tests", "Fixtures", "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("the flow fixture content was not found next to the tests or above " + Directory.GetCurrentDirectory());
    }

    public void Dispose()
    {
        foreach (var scene in Runtime.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots.ToArray()) EngineObject.Destroy(root);
        }
        Runtime.Frame(0f);
        Runtime.Dispose();
        try { Directory.Delete(storeDir, recursive: true); } catch (IOException) { }
    }
}
