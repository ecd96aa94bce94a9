using Quelvane.Engine.Core;

namespace Quelvane.Engine.Film;

/// <summary>
/// Advances the playing films once per frame, after the frame callbacks, in game time; registers
/// itself with the run the first time a film plays.
/// </summary>
internal sealed class FilmSystem : IUpdateModule, ISceneModule, IOrderedModule
{
    public int Order => ModuleOrder.Films;

    private readonly List<FilmDirector> running = new();

    public static FilmSystem For(Runtime runtime)
    {
        var system = runtime.GetModule<FilmSystem>();
        if (system is null)
        {
            system = new FilmSystem();
            runtime.AddModule(system);
        }
        return system;
    }

    public void Add(FilmDirector director)
    {
        if (!running.Contains(director)) running.Add(director);
    }

    public void Remove(FilmDirector director) => running.Remove(director);

    public void OnUpdate()
    {
        if (running.Count == 0) return;
        float dt = Runtime.Current.Time.DeltaTime;
        foreach (var director in running.ToArray())
        {
            if (director.IsDestroyed) { running.Remove(director); continue; }
            try
            {
                director.Tick(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"FilmDirector on {director.GameObject.Name}");
            }
        }
    }

    // Films of a scene being unloaded end without events: their listeners are going away too.
    public void BeforeUnload(Scene scene)
    {
        foreach (var director in running.ToArray())
        {
            if (director.GameObject.Scene == scene) director.StopSilently();
        }
    }

    public void AfterLoad(Scene scene) { }
}
