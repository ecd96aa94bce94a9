/*
 * Builds a long corridor of box colliders with one player capsule and measures what a physics step
 * costs in time and in allocated bytes. Measure does the work for both tests: it builds the scene,
 * lets it come to rest, times idle world steps, then times steps in which the player moves and
 * casts three rays. One test judges distances, counts and bytes, the other the times, and each
 * builds its own scene. A TriggerCounter on the player supplies the callback counts, which prove
 * that the walk really touched things.
 */
using System.Diagnostics;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.TestKit;
using Xunit.Abstractions;
using PhysicsQ = Quelvane.Engine.Physics.Physics;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Physics;

/// <summary>A sewer-sized scene: the world step and the player's per-step work stay cheap and allocation-free.</summary>
[Collection(WallClock.Name)]
[Trait("Category", WallClock.Name)]
public sealed class PerformanceTests : PhysicsTest
{
    private readonly ITestOutputHelper output;

    public PerformanceTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Lays the corridor along z, with wall segments centred from -100 to 98 on a 220 m floor. The
    /// player starts at z = -95, midway between the trigger volumes at -100 and -90, so no volume
    /// is entered before the walk begins.
    /// </summary>
    private CharacterController BuildSewer()
    {
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(8, 1, 220));
        // Corridors of wall segments, pillars and ceiling slabs, a few hundred boxes in all.
        for (int i = 0; i < 100; i++)
        {
            Box($"WallL{i}", new Vector3(-3, 1.5f, i * 2f - 100f), new Vector3(0.5f, 3, 2));
            Box($"WallR{i}", new Vector3(3, 1.5f, i * 2f - 100f), new Vector3(0.5f, 3, 2));
            Box($"Roof{i}", new Vector3(0, 3.2f, i * 2f - 100f), new Vector3(6.5f, 0.4f, 2));
        }
        // Volumes are 2 m deep and 10 m apart, so a walk along z leaves one before it enters the
        // next and each gives its own entry.
        for (int i = 0; i < 20; i++) Box($"Volume{i}", new Vector3(0, 1, i * 10f - 100f), new Vector3(5, 2, 2), trigger: true);
        // The crates are the bodies that must come to rest before the idle measurement. At x = -2
        // they stay clear of the player's path along x = 0.
        for (int i = 0; i < 5; i++) Crate($"Crate{i}", new Vector3(-2, 0.5f, i * 3f - 10f));
        var player = Player(new Vector3(0, 0, -95));
        // Counting only: the recorder's texts would allocate.
        foreach (var r in EngineObject.FindObjectsOfType<PhysicsRecorder>()) EngineObject.Destroy(r);
        player.GameObject.AddComponent<TriggerCounter>();
        return player;
    }

    /// <summary>
    /// The byte fields are totals over a whole loop, while the two Us fields are averages per step
    /// in microseconds.
    /// </summary>
    private readonly record struct Measured(double StillUs, long StillBytes, double WalkUs, long WalkBytes, int Walking, int Hits, int Enters, int ControllerHits, float EndZ);

    /// <summary>Steps the still sewer, then walks the player down its corridor casting the game's rays each step.</summary>
    private Measured Measure()
    {
        var player = BuildSewer();
        Steps(120);
        Assert.Equal(0, player.GetComponent<TriggerCounter>()!.Enters);
        var world = World;
        var dt = Rt.Time.FixedDeltaTime;
        // Steps the world directly, without frames, until nothing moves. The check on
        // LastStepSimulated then ensures that the loop below times the idle path and not crates
        // still settling.
        for (int i = 0; i < 200; i++) world.FixedStep(dt);
        Assert.False(world.LastStepSimulated);

        // Counts this thread's allocations, so work done on other threads would not show up here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        const int still = 2000;
        for (int i = 0; i < still; i++) world.FixedStep(dt);
        // Milliseconds times 1000 over the step count: 20 ms for 2000 steps gives 10 us.
        double stillUs = sw.Elapsed.TotalMilliseconds * 1000 / still;
        long stillBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Walking the corridor, with the rays the game casts each step; the player passes through trigger volumes.
        for (int i = 0; i < 50; i++)
        {
            // A warm-up of 50 moves, about 5 m, runs the walking code once before it is measured.
            // The downward 0.2 keeps the capsule pressed to the floor.
            player.Move(new Vector3(0, -0.2f, 0.1f));
            world.FixedStep(dt);
        }
        var counter = player.GetComponent<TriggerCounter>()!;
        // The warm-up reaches the volume at z = -90, so its entry is dropped here. Hits is not
        // cleared and still includes the warm-up.
        counter.Enters = 0;
        before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        // 1000 moves of 0.1 m carry the player about 100 m, from near z = -90 to near z = 10, past
        // roughly ten volumes.
        const int walking = 1000;
        int hits = 0;
        for (int i = 0; i < walking; i++)
        {
            player.Move(new Vector3(0, -0.2f, 0.1f));
            var eye = player.Transform.Position + new Vector3(0, 0.6f, 0);
            // The upward ray leaves out the player's own layer and meets the roof, whose underside
            // is at y = 3.
            if (PhysicsQ.Raycast(eye, Vector3.UnitY, out _, 2f, ~Layers.GetMask("Player"))) hits++;
            if (PhysicsQ.Raycast(eye, Vector3.UnitZ, 30f)) hits++;
            if (PhysicsQ.Raycast(player.Transform.Position, -Vector3.UnitY, 1.5f)) hits++;
            world.FixedStep(dt);
        }
        double walkUs = sw.Elapsed.TotalMilliseconds * 1000 / walking;
        // Read before the report line is written, because formatting that text allocates.
        long walkBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"still step {stillUs:F2} us ({stillBytes} B over {still}); walking step with move and 3 rays {walkUs:F2} us ({walkBytes} B over {walking})");
        return new Measured(stillUs, stillBytes, walkUs, walkBytes, walking, hits, counter.Enters, counter.Hits, player.WorldCenter.Z);
    }

    [Fact]
    public void AWalkingPlayerCastingRaysAllocatesNothingBeyondItsHitReports()
    {
        var m = Measure();
        Assert.True(m.EndZ > -10f, $"the player walked the corridor (z = {m.EndZ})");
        // Two rays that hit on every step would give exactly 2000, so passing 2000 needs hits from
        // all three.
        Assert.True(m.Hits > 2 * m.Walking);
        Assert.True(m.Enters >= 5, $"{m.Enters} volumes entered");
        Assert.True(m.ControllerHits > m.Walking);
        // 1024 B over 2000 steps is about half a byte per step, so even one small object per step
        // would fail.
        Assert.True(m.StillBytes < 1024, $"{m.StillBytes} B");
        // Hit callbacks carry one report per touched collider; nothing else allocates.
        Assert.True(m.WalkBytes < m.Walking * 200, $"{m.WalkBytes} B");
    }

    [Fact]
    [Trait(TestCategories.Key, TestCategories.WallClock)]
    public void AStillSewerStepsQuicklyAndAWalkingPlayerCostsMicroseconds()
    {
        var m = Measure();
        Assert.True(m.StillUs < 100, $"{m.StillUs} us per still step");
        Assert.True(m.WalkUs < 500, $"{m.WalkUs} us per walking step");
    }
}

/// <summary>Counts trigger entries and controller hits without allocating.</summary>
public sealed class TriggerCounter : Behaviour
{
    /// <summary>
    /// Public so that Measure can reset it between the warm-up and the measured walk.
    /// </summary>
    public int Enters;
    public int Hits;

    protected internal override void OnTriggerEnter(Collider other) => Enters++;

    protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => Hits++;
}
