using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>The Hunter's round of the tunnels: random waits at each point, never the same point twice in a row, never the start chamber.</summary>
public sealed class EnemyAIPatrolTests
{
    [Theory]
    // difficulty, shortest and longest wait at a point (a draw of 0 or less waits 1 s)
    [InlineData(0, 1f, 4f)]
    [InlineData(4, 0f, 1f)]
    public void The_Hunter_walks_its_points_in_turn_with_random_waits(int dificultad, float shortest, float longest)
    {
        using var s = new EnemyAIHunterSewer(dificultad);
        s.PutPlayer(0f, -4.5f);
        var h = s.Hunter;
        var points = h.sitioPatrol.Select(t => t.Position).ToArray();
        var waits = new List<float>();
        var reached = new List<int>();
        var heading = new List<int>();
        float since = -1f, t = 0f, minZ = float.MaxValue;
        var last = h.estado;
        for (int frame = 0; frame < 60 * 150; frame++)
        {
            s.Level.Frames(1);
            t += 1f / 60f;
            minZ = MathF.Min(minZ, h.Transform.Position.Z);
            if (h.estado == last) continue;
            if (h.estado == EnemyAI.State.enPose && last == EnemyAI.State.enPatrol)
            {
                since = t;
                reached.Add(Nearest(points, h.Transform.Position));
            }
            if (h.estado == EnemyAI.State.enPatrol && last == EnemyAI.State.enPose)
            {
                if (since >= 0f) waits.Add(t - since);
                heading.Add(Nearest(points, h.targetPosition));
            }
            last = h.estado;
        }

        Assert.True(waits.Count >= 4, $"only {waits.Count} waits");
        Assert.All(waits, w => Assert.InRange(w, shortest, longest + 0.05f));
        // Each leg ends at the point it set out for, and the next one is another point.
        for (int i = 0; i + 1 < heading.Count && i + 1 < reached.Count; i++)
        {
            Assert.Equal(heading[i], reached[i + 1]);
            Assert.NotEqual(heading[i], heading[i + 1]);
        }
        Assert.True(reached.Distinct().Count() >= 3);
        Assert.False(h.playerDetected);
        Assert.True(minZ > 7f, $"came into the chamber (z {minZ})");
    }

    private static int Nearest(System.Numerics.Vector3[] points, System.Numerics.Vector3 p)
    {
        int best = 0;
        for (int i = 1; i < points.Length; i++)
        {
            if (EnemyAIHunterSewer.Flat(points[i], p) < EnemyAIHunterSewer.Flat(points[best], p)) best = i;
        }
        Assert.True(EnemyAIHunterSewer.Flat(points[best], p) < 1.3f, $"stopped at {p}, no patrol point there");
        return best;
    }
}
