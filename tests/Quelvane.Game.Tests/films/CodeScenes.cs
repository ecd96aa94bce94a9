using Quelvane.Engine.Core;

namespace Quelvane.Game.Tests.films;

/// <summary>Scenes built in code, by name, as a content file would lay them out.</summary>
internal sealed class CodeScenes : ISceneProvider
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
