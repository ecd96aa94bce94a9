using System.Numerics;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Hosting;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Physics;

namespace Quelvane.Desktop.Hosting;

/// <summary>
/// Part of <c>check</c>: loads every level that has a player start, takes the walkable surface it bakes, and
/// reports each patch the player can walk or fall into from the start but never walk back out of (a pit, a
/// channel without steps), named by the object it lies on.
/// </summary>
public static class WalkwayCheck
{
    /// <summary>Patches smaller than this are the corners of odd geometry, not places a player gets stuck in.</summary>
    public const float MinArea = 0.2f;

    /// <summary>What the player climbs on foot: its standing step (0.25 m) less a little that the controller's skin takes.</summary>
    public const float PlayerClimb = 0.22f;

    /// <summary>The player's standing height: the room it needs over a floor.</summary>
    public const float PlayerHeight = 1.8f;

    public static IEnumerable<ContentError> Check(IReadOnlyList<string> folders)
    {
        var errors = new List<ContentError>();
        bool echo = Log.EchoToConsole;
        // A level loaded on its own complains about what the loading scene would have made; that is not content's fault.
        Log.EchoToConsole = false;
        var store = Directory.CreateTempSubdirectory("quelvane-check-").FullName;
        try
        {
            using var run = new RunBuilder().WithGame(quelvane.GameAssembly.Assembly).WithContent(folders).WithStore(store).Build();
            if (run.Content is not { } db) return errors;
            foreach (var scene in db.SceneNames.Order(StringComparer.Ordinal).ToList())
            {
                if (!run.Runtime.Scenes.LoadNow(scene)) continue;
                foreach (var trap in Traps(run.Runtime, out var startName))
                {
                    errors.Add(new ContentError(db.SceneFile(scene) ?? scene, 1, 1,
                        $"{scene}: the player can get into {Fmt.F(trap.Area, "0.0")} m² at {Fmt.V(trap.Center)} ({Place(trap)}) " +
                        $"from {startName} but cannot walk back out; give it steps or a ramp"));
                }
            }
        }
        finally
        {
            Log.EchoToConsole = echo;
            try
            {
                Directory.Delete(store, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        return errors;
    }

    /// <summary>The traps of the loaded level, seen from its player start; none for a scene without one.</summary>
    public static IReadOnlyList<NavTrap> Traps(Runtime runtime, out string startName)
    {
        startName = "";
        var start = runtime.Scenes.FindObjectsOfType<quelvane.PlayerStart>(includeInactive: true).FirstOrDefault();
        if (start is null) return [];
        startName = start.GameObject.Name + " " + Fmt.V(start.posInicial);
        var grid = NavigationWorld.For(runtime).Grid;
        return NavReachability.FindTraps(grid, start.posInicial, PlayerClimb, PlayerHeight).Where(t => t.Area >= MinArea).ToList();
    }

    private static string Place(NavTrap trap)
    {
        if (Physics.Raycast(trap.Center + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out var hit, 1f))
            return "on " + hit.Transform.Path;
        return "open floor";
    }
}
