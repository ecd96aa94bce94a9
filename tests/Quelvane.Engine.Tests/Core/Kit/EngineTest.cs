using Quelvane.Engine.Core;
using Quelvane.TestKit;

namespace Quelvane.Engine.Tests.Core.Kit;

/// <summary>A fresh engine run per test, with an empty trace and log; disposed after the test.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly Runtime Rt;
    protected readonly CodeScenes Scenes = new();

    protected EngineTest(int seed = 1)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        Trace.Lines.Clear();
        Rt = new Runtime(seed);
        Rt.Scenes.Provider = Scenes;
    }

    /// <summary>Makes an object with a probe labelled as the object.</summary>
    protected static Probe Make(string name, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        if (!active) go.SetActive(false);
        return go.AddComponent<Probe>();
    }

    protected void Frames(int n, float dt = 0.02f) => Rt.RunFrames(n, dt);

    protected static List<string> Errors() => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();

    public void Dispose()
    {
        Rt.Dispose();
        GC.SuppressFinalize(this);
    }
}
