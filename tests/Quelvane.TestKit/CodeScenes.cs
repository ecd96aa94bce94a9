using Quelvane.Engine.Core;

namespace Quelvane.TestKit;

/// <summary>Scenes built in code: each name maps to a builder that creates the scene's objects in order.</summary>
public sealed class CodeScenes : ISceneProvider
{
    private readonly Dictionary<string, Action<Scene>> builders = new();

    public CodeScenes Add(string name, Action<Scene> build)
    {
        builders[name] = build;
        return this;
    }

    public bool HasScene(string name) => builders.ContainsKey(name);

    public void Populate(Scene scene) => builders[scene.Name](scene);
}
