using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Content.Kit;

/// <summary>An engine run with a temporary content folder; the test assembly's components are nameable in content.</summary>
public abstract class ContentTest : EngineTest, IDisposable
{
    protected readonly TempContent Main = new();

    protected ContentTest()
    {
        TypeRegistry.Register(typeof(ContentTest).Assembly);
        Receiver.Calls.Clear();
        CallSink.instance = null;
    }

    /// <summary>Opens the folders (first searched first), makes it the scene provider and loads the scene.</summary>
    protected ContentDatabase Load(string scene, params string[] dirs)
    {
        var db = new ContentDatabase(dirs.Length == 0 ? [Main.Dir] : dirs);
        Rt.Scenes.Provider = db;
        Assert.True(Rt.Scenes.LoadNow(scene), $"scene {scene} did not load");
        return db;
    }

    protected static GameObject Obj(string path) => Runtime.Current.Scenes.FindByPath(path) ?? throw new Xunit.Sdk.XunitException($"no object at '{path}'");

    protected static List<string> ErrorLines() => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();

    protected static string Scene(string name, string objects, string settings = "")
        => $"scene: {name}\n{settings}objects:\n{objects}";

    public new void Dispose()
    {
        Main.Dispose();
        base.Dispose();
    }
}
