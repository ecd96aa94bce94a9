/*
 * Watches the food station's boss patrol without steering it. One test checks which of the two
 * bosses the reward card wakes and that it is really moving; the other steps the game frame by
 * frame, records every pause as a point and a length, and compares the record with the waypoint
 * list. Both rely on InPlay, which returns only once the boss is in its patrol state.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>The food station's boss on its garden patrol: which variant walks, the loop of points and pauses.</summary>
public sealed class StatesPatrolTests
{
    [Theory]
    [InlineData(1, "Tempo", "Peste")]
    [InlineData(0, "Peste", "Tempo")]
    public void The_reward_card_decides_which_boss_walks_the_garden(int carta4, string walks, string sleeps)
    {
        using var run = new StatesFood(carta4: carta4).InPlay();
        Assert.Equal(walks, run.Boss.Name);
        // The pattern passes both when Find returns nothing and when it returns an inactive
        // object.
        Assert.False(GameObject.Find(sleeps) is { ActiveSelf: true });
        Assert.Equal("patrol", run.StateName(run.Boss));
        Assert.True(run.Boss.aiActive);
        // Started at point 1 and turned towards its path by code, not by the agent.
        Assert.False(run.Boss.agent!.UpdateRotation);
        Assert.Equal(run.Boss.Stats.walkSpeed, run.Boss.agent.Speed);
        run.Seconds(0.5f);
        Assert.True(run.Body.GetCurrentAnimatorStateInfo(0).IsName("Andar"));
        Assert.True(run.Boss.agent.Velocity.Length() > 0.5f);
    }

    [Fact]
    public void It_walks_point_to_point_and_pauses_at_each_for_its_ticks()
    {
        using var run = new StatesFood().InPlay();
        var boss = run.Boss;
        var points = boss.wayPointList;
        var visits = new List<(int Point, int Frames)>();
        // A poseStart of -1 means no pause is open; it holds the frame number from the first
        // posing frame until the boss leaves the pose.
        int poseStart = -1, lastPoint = -1;
        // The limit is 150 seconds at 60 frames a second; the loop ends early at the fifth pause,
        // the one that shows the wrap from point 3 back to 0.
        for (int f = 0; f < 60 * 150 && visits.Count < 5; f++)
        {
            run.Runtime.RunFrames(1);
            bool posing = run.StateName(boss) == "pose";
            if (posing && poseStart < 0)
            {
                poseStart = run.Runtime.Time.FrameCount;
                lastPoint = points.FindIndex(p => MathX.HorizontalDistance(p.Position, boss.Transform.Position) < 1f);
                Assert.True(lastPoint >= 0, $"posing away from every point, at {boss.Transform.Position}");
                // The blend into the pose may still be under way on this first frame, so the clip
                // can be the next one and not yet the current one.
                Assert.True(run.Body.GetNextAnimatorStateInfo(0).IsName("EnPose") || run.Body.GetCurrentAnimatorStateInfo(0).IsName("EnPose"));
            }
            else if (!posing && poseStart >= 0)
            {
                Assert.Equal("patrol", run.StateName(boss));
                visits.Add((lastPoint, run.Runtime.Time.FrameCount - poseStart));
                poseStart = -1;
            }
        }
        Assert.True(visits.Count == 5, $"only {visits.Count} pauses in 150 s");
        // The points in order from 0, wrapping round, each pause as long as its point's ticks (0.1 s each).
        Assert.Equal([0, 1, 2, 3, 0], visits.Select(v => v.Point));
        foreach (var (point, frames) in visits)
        {
            float expected = points[point].GetComponent<WayPoint>()!.waitTime * 0.1f * 60f;
            // One tick is 6 frames, so the margin of 7 allows for just over a tick either way. A
            // waitTime of 30 gives 180 frames and accepts 173 to 187.
            Assert.InRange(frames, expected - 7, expected + 7);
        }
    }
}
