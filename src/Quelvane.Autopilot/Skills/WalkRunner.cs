using System.Globalization;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Physics;

namespace Quelvane.Autopilot;

/// <summary>
/// Walks the player to an object along the walkable surface: it plans a path, turns the view towards the
/// next corner with mouse-look motion and pushes the joystick towards it. A walk that stops getting
/// closer sidesteps and plans again; after a few tries it gives up and says where it stood and what was
/// in the way.
/// </summary>
public sealed class WalkRunner(RouteStep step) : StepRunner(step)
{
    private const float Replan = 0.5f;
    private const float StuckAfter = 2f;
    private const int Tries = 4;

    private readonly NavMeshPath path = new();
    private float plannedAt = float.NegativeInfinity;
    private Vector3 plannedFor;
    private float best = float.PositiveInfinity;
    private float bestAt;
    private Vector3 bestWhere;
    private int stuck;
    private float sidestepUntil;
    private string seen = "";

    public override StepState Tick(Pilot p)
    {
        if (Step.Condition is { } until && until.Holds(p.Eyes)) return Arrive(p);
        var body = p.Eyes.Player;
        var target = p.Eyes.Find(Step.Target!);
        if (body is null || target is null)
        {
            seen = body is null ? "there is no player" : $"{Step.Target} is not in the scene";
            p.Hands.Move(default);
            return StepState.Running;
        }
        var at = body.Transform.Position;
        var goal = target.Transform.Position;
        float left = Eyes.Flat(at, goal);
        if (left <= Step.Within && MathF.Abs(at.Y - goal.Y) < 2.5f) return Arrive(p);

        if (p.Now - plannedAt >= Replan || Vector3.Distance(goal, plannedFor) > 0.5f) Plan(p, Feet(body, at), goal);
        if (path.Status == NavMeshPathStatus.PathInvalid || path.Corners.Count == 0)
        {
            p.Hands.Move(default);
            return Fail($"no way on the walkable ground from {Eyes.Show(at)} to {Step.Target} at {Eyes.Show(goal)}");
        }

        int next = NextCorner(at);
        var corner = path.Corners[next];
        // Agents leap and drop along links; a walking player cannot follow them.
        if (path.LinkFrom(next - 1) is { } link && Eyes.Flat(at, path.Corners[next - 1]) < 0.6f)
        {
            p.Hands.Move(default);
            return Fail($"the only way on is a leap from {Eyes.Show(path.Corners[next - 1])} to {Eyes.Show(corner)} ({link.Transform.Path}), which a walking player cannot take");
        }
        if (path.Status == NavMeshPathStatus.PathPartial && Eyes.Flat(at, path.Corners[^1]) < 0.4f)
        {
            p.Hands.Move(default);
            return Fail(string.Create(CultureInfo.InvariantCulture,
                $"the walkable ground ends at {Eyes.Show(path.Corners[^1])}, {Eyes.Flat(path.Corners[^1], goal):0.#} m short of {Step.Target}"));
        }

        float remaining = Eyes.Flat(at, corner) + Remaining(next);
        if (remaining < best - 0.2f)
        {
            best = remaining;
            bestAt = p.Now;
            bestWhere = at;
        }
        else if (p.Now - bestAt > StuckAfter && p.Now >= sidestepUntil)
        {
            if (++stuck >= Tries)
            {
                p.Hands.Move(default);
                // A body that did not shift at all under a pushed stick was held by the game, not by a wall.
                string why = Vector3.Distance(at, bestWhere) < 0.05f ? "the body did not move at all under the pushed stick (the game holds the controls?)" : Ahead(p, at, corner);
                return Fail($"stuck at {Eyes.Show(at)} on the way to {Step.Target}, {why}");
            }
            sidestepUntil = p.Now + 0.6f;
            bestAt = p.Now;
            best = remaining;
            bestWhere = at;
            plannedAt = float.NegativeInfinity;
        }

        var flat = new Vector3(corner.X - at.X, 0f, corner.Z - at.Z);
        if (flat.LengthSquared() < 1e-6f) flat = new Vector3(goal.X - at.X, 0f, goal.Z - at.Z);
        var (yaw, _) = Eyes.Angles(flat);
        float off = p.Gaze.Towards(p.Hands, p.Eyes, yaw, 0f);
        var (faceYaw, _) = Eyes.Angles(body.Transform.Forward);
        float rel = (yaw - faceYaw) * MathF.PI / 180f;
        // The stick pushes the way to the corner in the body's frame: turning and walking go together,
        // and a sharp turn is made mostly on the spot.
        var stick = new Vector2(MathF.Sin(rel), MathF.Cos(rel)) * (off > 60f ? 0.35f : 1f);
        if (p.Now < sidestepUntil) stick = new Vector2(stuck % 2 == 1 ? 1f : -1f, 0.2f);
        p.Hands.Move(stick);
        if (Step.Run) p.Hands.Hold(RunButton);
        seen = string.Create(CultureInfo.InvariantCulture, $"{left:0.#} m to go");
        return StepState.Running;
    }

    private const string RunButton = "Run";

    private StepState Arrive(Pilot p)
    {
        p.Hands.Move(default);
        if (Step.Run) p.Hands.Release(RunButton);
        return StepState.Done;
    }

    // The path starts where the player stands: from the body's centre the nearest walkable ground can be
    // the top of a bench beside it rather than the floor under it.
    private static Vector3 Feet(GameObject body, Vector3 at)
    {
        if (body.GetComponent<CharacterController>() is not { } cc) return at;
        return at + cc.Center - new Vector3(0f, cc.Height / 2f, 0f);
    }

    private void Plan(Pilot p, Vector3 at, Vector3 goal)
    {
        plannedAt = p.Now;
        plannedFor = goal;
        // An object off the ground (on a table, a shelf) is walked to from the ground nearest below it.
        var to = NavMesh.SamplePosition(goal, out var hit, 3f) ? hit.Position : goal;
        NavMesh.CalculatePath(at, to, path);
    }

    private int NextCorner(Vector3 at)
    {
        var c = path.Corners;
        for (int i = 1; i < c.Count; i++)
        {
            if (Eyes.Flat(at, c[i]) > 0.35f) return i;
        }
        return c.Count - 1;
    }

    private float Remaining(int from)
    {
        var c = path.Corners;
        float sum = 0f;
        for (int k = from + 1; k < c.Count; k++) sum += Eyes.Flat(c[k - 1], c[k]);
        return sum;
    }

    // What a person would see in front of them when they cannot get on.
    private static string Ahead(Pilot p, Vector3 at, Vector3 corner)
    {
        var d = new Vector3(corner.X - at.X, 0f, corner.Z - at.Z);
        if (d.LengthSquared() < 1e-6f) return "with nowhere left to go";
        d = Vector3.Normalize(d);
        var body = p.Eyes.Player;
        foreach (float h in new[] { -0.6f, 0f, 0.6f })
        {
            var from = at + new Vector3(0f, h, 0f);
            if (Physics.Raycast(from, d, out var hit, 1.2f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
                && (body is null || !hit.Transform.IsChildOf(body.Transform)))
                return string.Create(CultureInfo.InvariantCulture, $"blocked by {hit.Transform.Path} {hit.Distance:0.##} m ahead");
        }
        return "with nothing in the way that the eyes can see (a slope, a step or an invisible wall?)";
    }

    public override string Explain(Pilot p) => $"walking to {Step.Target}: {seen}";
}
