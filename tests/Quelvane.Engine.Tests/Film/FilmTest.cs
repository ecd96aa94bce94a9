using System.Runtime.CompilerServices;
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;

namespace Quelvane.Engine.Tests.Film;

/// <summary>A fresh run per test, with films parsed from text and directors made in code.</summary>
public abstract class FilmTest : IDisposable
{
    protected readonly Runtime Rt;

    protected FilmTest()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        Rt = new Runtime(1);
        // The tests step in exact quarters and eighths of a second, longer than the usual cap.
        Rt.Time.MaximumDeltaTime = 1f;
        TypeRegistry.Register(typeof(FilmTest).Assembly);
    }

    protected static FilmAsset Film(string yaml)
    {
        var (film, errors) = FilmLibrary.Parse(yaml, "test.yaml");
        Assert.Empty(errors);
        return film!;
    }

    protected static FilmDirector Director(FilmAsset film, string name = "Director")
    {
        var director = new GameObject(name).AddComponent<FilmDirector>();
        director.Asset = film;
        return director;
    }

    protected static CueRecorder Recorder(string name = "Recorder") => new GameObject(name).AddComponent<CueRecorder>();

    protected static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        if (!active) go.SetActive(false);
        return go;
    }

    protected void Frames(int n, float dt) => Rt.RunFrames(n, dt);

    protected static List<string> Warnings() => Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();

    protected static List<string> Errors() => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();

    /// <summary>The repository's root, found from this source file's place.</summary>
    protected static string RepoRoot([CallerFilePath] string here = "")
    {
        for (var dir = Path.GetDirectoryName(here); dir is not null; dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(Path.Combine(dir, "content")) && Directory.Exists(Path.Combine(dir, "src"))) return dir;
        }
        throw new DirectoryNotFoundException("repository root not found above " + here);
    }

    /// <summary>Extra clean-up of a test class, before the run is disposed.</summary>
    protected virtual void CleanUp() { }

    public void Dispose()
    {
        CleanUp();
        Rt.Dispose();
        GC.SuppressFinalize(this);
    }
}
