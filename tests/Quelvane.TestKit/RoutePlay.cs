using Quelvane.Autopilot;
using Quelvane.Engine.Content;

namespace Quelvane.TestKit;

/// <summary>
/// Walkthroughs on a <see cref="GameRun"/>: a route of the content played by the autopilot through the run's
/// input, as <c>quelvane autoplay</c> plays it. The route's stored settings go into the run's fresh store
/// before its first scene loads, so the run must not have begun yet.
/// </summary>
public static class RoutePlay
{
    /// <summary>A route of the run's content by name (<c>routes/NAME.yaml</c>), read against the run's bindings.</summary>
    public static Route ReadRoute(this GameRun run, string name)
    {
        var file = RouteReader.Locate(run.Options.Folders, name) ?? throw new FileNotFoundException($"there is no route named '{name}'");
        var errors = new ContentErrors();
        var route = RouteReader.Load(file, run.Input.Bindings, errors);
        if (errors.Count > 0) throw new InvalidOperationException(string.Join('\n', errors.Items));
        return route;
    }

    /// <summary>Plays a route to its end (at most <paramref name="maxSeconds"/> of run time); the player says how it went.</summary>
    public static RoutePlayer PlayRoute(this GameRun run, Route route, float maxSeconds = 600f)
    {
        if (run.Frame > 0) throw new InvalidOperationException("a route starts a run: play it before the run has begun");
        foreach (var p in route.Prefs)
        {
            if (p.IsFloat) run.Run.Store.SetFloat(p.Key, p.Value);
            else run.Run.Store.SetInt(p.Key, (int)p.Value);
        }
        var player = new RoutePlayer(route);
        run.Input.AddFeeder(player);
        try
        {
            run.Enter(route.StartScene, () => RouteProgress.Apply(route.Progress));
            run.RunUntil(() => player.Finished, maxSeconds);
            player.Abandon($"the route did not end within {maxSeconds} s");
        }
        finally
        {
            run.Input.RemoveFeeder(player);
            player.Dispose();
        }
        return player;
    }

    public static RoutePlayer PlayRoute(this GameRun run, string name, float maxSeconds = 600f) => run.PlayRoute(run.ReadRoute(name), maxSeconds);
}
