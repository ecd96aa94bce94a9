/*
 * Follows the Hunter from first sight of the player into chase and capture, and back to patrol
 * after losing the player or searching a point in vain. Each case builds its own level through
 * EnemyAIHunterSewer, stands the Hunter with Hold and places the player with PutPlayer, then steps
 * frames until a state or log line appears. Hold clears the detection and attack flags, so it
 * comes before the player is put within sight; PutPlayer itself runs two frames, in which the
 * Hunter may already react.
 */
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>From the scream to the capture, or back to patrol when the player gets away.</summary>
public sealed class EnemyAIChaseTests
{
    /// <summary>
    /// With yaw 0 the Hunter faces +Z from here, so adding to Z puts the player straight ahead
    /// along the ledge.
    /// </summary>
    private static readonly System.Numerics.Vector3 Stand = new(1.6f, 0f, 20f);

    [Theory]
    // difficulty, chase speed (runs from difficulty 2 up)
    [InlineData(1, 2.4f)]
    [InlineData(2, 3.2f)]
    [InlineData(4, 3.8f)]
    public void Seeing_the_player_it_screams_switches_to_chase_music_and_closes_in(int dificultad, float speed)
    {
        using var s = new EnemyAIHunterSewer(dificultad);
        var h = s.Hunter;
        s.Hold(Stand, 0f);
        h.agent!.IsStopped = false;
        // 6.5 m ahead is inside the 8 m of sight at difficulty 1, the shortest sight among the
        // three rows.
        s.PutPlayer(Stand.X, Stand.Z + 6.5f);
        Assert.True(s.Until(() => h.estado == EnemyAI.State.enPersecucion, 1f));
        Assert.Single(s.Sounds("scream"));
        Assert.Equal("Persecucion", Music.Current);
        s.Seconds(0.5f);
        Assert.True(h.isAttacking);
        Assert.Equal(speed, h.agent.Speed, 3);
        // The gap began at 6.5 m, so less than 6.4 m proves it moved and did not merely change
        // state.
        Assert.True(EnemyAIHunterSewer.Flat(h.Transform.Position, s.Player.Transform.Position) < 6.4f);
    }

    [Fact]
    public void A_chase_follows_the_player_beyond_the_radar_range()
    {
        // Difficulty 1: 8 m of sight, sight tested within 12 m.
        using var s = new EnemyAIHunterSewer(1);
        var h = s.Hunter;
        s.Hold(Stand, 0f);
        h.agent!.IsStopped = false;
        s.PutPlayer(Stand.X, Stand.Z + 6f);
        Assert.True(s.Until(() => h.playerDetected, 1f));
        // Measured from where the Hunter is now, since it has already advanced; 13.5 m is past
        // both limits, so only a chase under way can keep the player detected.
        s.PutPlayer(Stand.X, h.Transform.Position.Z + 13.5f);
        s.Seconds(0.3f);
        Assert.True(h.playerDetected);
        Assert.True(EnemyAIHunterSewer.Flat(h.agent.Destination, s.Player.Transform.Position) < 0.3f);
    }

    [Fact]
    public void Reaching_the_player_starts_the_capture_once()
    {
        using var s = new EnemyAIHunterSewer(2);
        var h = s.Hunter;
        s.Hold(Stand, 0f);
        h.agent!.IsStopped = false;
        s.PutPlayer(Stand.X, Stand.Z + 5f);
        Assert.True(s.Until(() => h.estado == EnemyAI.State.enAtacar, 6f));
        s.Seconds(0.3f);
        Assert.True(h.hasFiredOne && h.isCinematica);
        // The player's side of the grab: on its feet and unable to crouch.
        Assert.False(s.Level.Body.crouchEnabled || s.Level.Body.isCrouching);
        Assert.True(h.agent.IsStopped);
        Assert.Equal("Hunter", h.Tipo);
        Assert.Contains(Log.Lines, l => l.Text is "trampeando" or "si te perisgo" or "desde otro Falso" || l.Text.StartsWith("desde Otro Check", StringComparison.Ordinal));
        int blows = s.Sounds("Golpe").Count;
        Assert.InRange(blows, 1, 2);
        // It turned to face the camera for the scare, and a second capture call changes nothing.
        var toCam = SimpleCamController.instance!.Transform.Position - h.Transform.Position;
        // Without height the angle compares headings alone; a camera above or below would
        // otherwise add tilt.
        toCam.Y = 0f;
        Assert.True(MathX.Angle(h.Transform.Forward, toCam) < 5f);
        h.EmpiezaKill();
        s.Seconds(1f);
        Assert.Equal(blows, s.Sounds("Golpe").Count);
        Assert.Equal(EnemyAI.State.enAtacar, h.estado);
    }

    [Fact]
    public void A_player_who_hides_is_lost_and_the_Hunter_goes_back_to_patrol()
    {
        using var s = new EnemyAIHunterSewer(2);
        var h = s.Hunter;
        s.Hold(Stand, 0f);
        h.agent!.IsStopped = false;
        s.PutPlayer(Stand.X, Stand.Z + 7f);
        Assert.True(s.Until(() => h.playerDetected, 1f));
        s.Player.Layer = Layers.IgnoreRaycast;
        // Either state counts, since a patrol alternates walking with waits at its points.
        Assert.True(s.Until(() => h.estado is EnemyAI.State.enPatrol or EnemyAI.State.enPose, 8f));
        Assert.False(h.playerDetected);
        Assert.False(h.hasFiredOne);
        Assert.NotEqual("Persecucion", Music.Current);
        // The scream's cool-down outlasts the chase: seeing the player again within 15 s is silent.
        s.Player.Layer = Layers.Player;
        // Clears playerDetected again, so the wait below needs a fresh sighting.
        s.Hold(Stand, 0f);
        s.PutPlayer(Stand.X, Stand.Z + 6f);
        Assert.True(s.Until(() => h.playerDetected, 1f));
        // The history covers the whole run, so a second scream would make two. The waits add up to
        // about 10 s at most (1 + 8 + 1), inside the 15 s.
        Assert.Single(s.Sounds("scream"));
    }

    [Fact]
    public void Sent_to_a_point_it_walks_there_finds_nothing_and_patrols_again()
    {
        using var s = new EnemyAIHunterSewer(1);
        var h = s.Hunter;
        s.PutPlayer(0f, -4.5f);
        s.Hold(Stand, 0f);
        var spot = new System.Numerics.Vector3(1.6f, 0f, 28f);
        h.PuntoInvestigo(spot);
        Assert.Equal(EnemyAI.State.enInvestigar, h.estado);
        Assert.True(h.agent!.IsStopped);
        float closest = float.MaxValue;
        Assert.True(s.Until(() =>
        {
            // Sampled on every frame, so the check below uses the nearest approach rather than the
            // final position.
            closest = MathF.Min(closest, EnemyAIHunterSewer.Flat(h.Transform.Position, spot));
            return Log.Contains("Se Llegaron y nohay nada");
        }, 20f));
        Assert.True(closest < 1.3f, $"closest {closest}");
        Assert.True(Log.Contains("Investigar Paso 2") && Log.Contains("Paso Investga 4 tenemos camino"));
        Assert.Equal(EnemyAI.State.enPatrol, h.estado);
        Assert.False(h.isSeeking);
    }
}
