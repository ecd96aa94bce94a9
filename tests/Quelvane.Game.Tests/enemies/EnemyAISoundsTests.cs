using System.Numerics;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>What the player hears of the Hunter: its steps by the floor under it, and a growl every 25 s.</summary>
public sealed class EnemyAISoundsTests
{
    [Theory]
    [InlineData(1.6f, 0f, 20f, "pasoPiedra")]   // tunnel ledge
    [InlineData(30f, 0f, 60f, "pasoGrava")]     // grille passage
    [InlineData(-1.8f, 0.06f, 2.4f, "pasoMadera")]
    [InlineData(-2.4f, 0.03f, -4.7f, "pasoCesped")]
    [InlineData(1.8f, 0.01f, 2.6f, "pasoAgua")]
    [InlineData(25.2f, 0.5f, 55f, null)]        // on an untagged tool box: silent
    public void A_step_sounds_by_the_floor_under_it_at_a_fifth_of_full_level(float x, float y, float z, string? group)
    {
        using var s = new EnemyAIHunterSewer(0);
        var h = s.Hunter;
        h.CancelaTimers();
        s.Hold(new Vector3(1.6f, 0f, 20f), 0f);
        // The ears stand by the Hunter, so the only attenuation is the footstep level.
        s.PutPlayer(x, z - 0.8f, y);
        int before = s.Level.Frame;
        h.Transform.Position = new Vector3(x, y, z);
        h.Pasos();
        var steps = Quelvane.Engine.Audio.AudioSystem.For(s.Level.Runtime).History.Where(r => r.Frame >= before && r.Name.StartsWith("paso", StringComparison.Ordinal)).ToList();
        if (group is null)
        {
            Assert.Empty(steps);
            return;
        }
        var step = Assert.Single(steps);
        Assert.Equal((group, true), (step.Name, step.Positioned));
        Assert.InRange(step.Volume, 0.12f, 0.2f + 1e-4f);
    }

    [Fact]
    public void Patrolling_it_is_heard_walking_and_growling()
    {
        using var s = new EnemyAIHunterSewer(0);
        s.PutPlayer(0f, -4.5f);
        // Told to start again (a replayed film, a second binding), it still keeps one set of timers.
        s.Hunter.EmpiezaMoverte();
        s.Seconds(40f);
        // Its walk cycle falls twice every 1.25 s on the stone ledges.
        Assert.True(s.Sounds("pasoPiedra").Count(r => r.Positioned) >= 20);
        var growls = s.Sounds("growl");
        Assert.Equal(2, growls.Count);
        Assert.All(growls, g => Assert.True(g.Positioned));
        Assert.Equal(25f * 60f, growls[1].Frame - growls[0].Frame, 1.5);
    }
}
