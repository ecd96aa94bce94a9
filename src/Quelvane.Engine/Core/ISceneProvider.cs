namespace Quelvane.Engine.Core;

/// <summary>Builds a scene's objects by name (content loading implements this).</summary>
public interface ISceneProvider
{
    bool HasScene(string name);

    /// <summary>Creates the scene's objects in file order. Called with callbacks suspended; the scene system awakens them afterwards.</summary>
    void Populate(Scene scene);
}
