using Quelvane.Engine.Core;

namespace Quelvane.TestKit;

/// <summary>How every test run ends, so the game's static singletons never outlive their run.</summary>
public static class RunEnd
{
    /// <summary>Destroys what the run loaded, lets the destroy callbacks run, then drops the run and, when given, its store folder.</summary>
    public static void Teardown(Runtime runtime, string? storeDir)
    {
        // A test may end its run from another flow than the one that made it (a class's Dispose).
        using (runtime.Use())
        {
            foreach (var scene in runtime.Scenes.LoadedScenes)
            {
                foreach (var root in scene.Roots.ToArray()) EngineObject.Destroy(root);
            }
            runtime.Frame(0f);
            runtime.Dispose();
        }
        if (storeDir is null) return;
        try
        {
            if (Directory.Exists(storeDir)) Directory.Delete(storeDir, recursive: true);
        }
        catch (IOException) { }
    }
}
