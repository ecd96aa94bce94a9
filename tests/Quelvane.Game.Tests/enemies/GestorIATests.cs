/*
 * Runs the AI manager inside two real levels and checks the three things it decides together:
 * whether the player may hide, whether a chase is on and which music plays. Each test class loads
 * its level in a field initialiser, and xUnit builds a new instance for each test and disposes it
 * afterwards, so every test starts from a fresh level. The manager is reached through
 * GestorIA.Instance, which is read only once the level is in play. Game time moves only when a
 * test runs it; waits of just over four seconds give the watch time for a pass.
 */
using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>The AI manager's chase watch on the real food station, with its bosses.</summary>
public sealed class GestorIAFoodTests : IDisposable
{
    private readonly StatesFood food = new StatesFood().InPlay();

    public void Dispose() => food.Dispose();

    [Theory]
    [InlineData("BossChase", true)]
    [InlineData("BossSearch", true)]
    [InlineData("BossAttack", true)]
    [InlineData("BossPatrol", false)]
    [InlineData("BossPose", false)]
    [InlineData("BossCinema", false)]
    public void A_marked_player_may_not_hide_while_a_boss_is_in_a_chasing_state(string stateName, bool chasing)
    {
        var ia = GestorIA.Instance!;
        var boss = food.Boss;
        Assert.Contains(boss, ia.Controllers);
        // Passing the player's position on marks the player at once: with no frame run,
        // persiguiendo() gives false and the chase music is playing.
        boss.PasaPosicion(food.Player.Transform.Position);
        Assert.False(ia.persiguiendo());
        Assert.Equal("Persecucion", Music.Current);

        // The boss is held in the state under test; its own ticks would move it on.
        boss.aiActive = false;
        boss.currentState = food.Asset<State>(stateName);
        food.Seconds(4.1f);
        Assert.Equal(!chasing, ia.mePuedoEsconde);
        Assert.Equal(chasing, ia.isChased);
        Assert.Equal(chasing ? "Persecucion" : food.Gestor.idGamePlay, Music.Current);
        // The calm states have shown their release by now. The chasing ones go on: only the state
        // is swapped, with the boss still inactive, so the state alone must have kept the chase
        // alive.
        if (!chasing) return;

        boss.currentState = boss.stPatrol;
        food.Seconds(4.1f);
        Assert.True(ia.mePuedoEsconde);
        Assert.False(ia.isChased);
        Assert.Equal(food.Gestor.idGamePlay, Music.Current);
    }
}

/// <summary>The AI manager on the real sewer: hiding on the bench, the walking enemy's chase music, the lure doll.</summary>
public sealed class GestorIASewerTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel().InPlay();

    public void Dispose() => level.Dispose();

    [Fact]
    public void The_bench_is_refused_while_the_player_is_marked_and_taken_once_the_watch_finds_no_chaser()
    {
        var ia = GestorIA.Instance!;
        var bench = SewerLevel.Get<InteractableDockScript>("Mantenimiento/Banco");
        level.StandAndLook(4.0f, -1.5f, SewerLevel.Centre("Mantenimiento/Banco"));
        // Set by hand to act as a marked player with no enemy after them, so the next pass of the
        // watch has nobody to keep the ban for.
        ia.mePuedoEsconde = false;
        level.Press("Interact");
        Assert.False(bench.occupied);
        Assert.Null(level.Manager.currentDock);
        Assert.Equal(SewerLevel.Tr("nohide"), SewerLevel.Get<Quelvane.Engine.UI.Text>("CanvasMenu/MsgText").Content);

        // At 60 frames a second this allows 245 frames, four seconds and five frames over. The
        // player has not moved, so the second press aims at the same bench.
        Assert.True(level.Runtime.RunUntil(() => ia.mePuedoEsconde, 60 * 4 + 5), "the watch never gave hiding back");
        level.Press("Interact");
        Assert.True(bench.occupied);
    }

    [Fact]
    public void The_watch_leaves_the_chase_music_to_a_walking_enemy_that_follows_the_player()
    {
        var gg = GameGestor.Instance!;
        var hunter = SewerLevel.Get<EnemyAI>("Hunter");
        hunter.playerDetected = true;
        gg.CambioAudio(true);
        level.Seconds(4.1f);
        Assert.Equal("Persecucion", Music.Current);

        // Only the flag is cleared. The test never calls CambioAudio(false), so the running game
        // has to bring the level's music back.
        hunter.playerDetected = false;
        level.Seconds(4.1f);
        Assert.Equal(gg.idGamePlay, Music.Current);
    }

    [Fact]
    public void A_kicked_lure_doll_breaks_into_its_pieces_where_it_lay_and_stops_reporting()
    {
        var sw = GesSwitchLV.Instance!;
        var ia = GestorIA.Instance!;
        var doll = new GameObject("LureDoll");
        doll.Transform.Position = new Vector3(2f, 0.3f, 1f);
        var size = doll.AddComponent<CambiaSize>();
        size.soyLure = true;
        size.AvisaSiempre();
        var pieces = new GameObject("Trozos");
        var probe = pieces.AddComponent<PiecesProbe>();
        pieces.SetActive(false);
        ia.lureDoll = doll;
        ia.TrozosPieza = pieces;
        level.Seconds(2.5f);
        Assert.True(sw.lureInPose);
        // Raised by hand so that the clearing done by LureRoto can be seen.
        sw.lureDoll = true;

        ia.LureRoto();
        Assert.False(sw.lureInPose);
        Assert.False(sw.lureDoll);
        Assert.False(doll.ActiveSelf);
        Assert.True(pieces.ActiveSelf);
        // The pieces take the doll's x and z but lie at 0.5, which is 0.2 above the doll's 0.3.
        Assert.Equal(new Vector3(2f, 0.5f, 1f), pieces.Transform.Position);
        Assert.Equal(1, probe.regrouped);
        // Longer than the 2.5 s in which the doll first reported, so a report still running would
        // have raised lureInPose again.
        level.Seconds(4.5f);
        Assert.False(sw.lureInPose);

        ia.CheckingLure();
        Assert.Equal(1, probe.abandoned);
    }

    /// <summary>Stands in for the pieces' own behaviour: counts what the manager asks of them.</summary>
    public sealed class PiecesProbe : Behaviour
    {
        public int regrouped;
        public int abandoned;

        /// <summary>
        /// No interface or override ties this method to the manager, so its name and empty
        /// parameter list are the contract, as they are for PlayerDead.
        /// </summary>
        public void Reagrupar() => regrouped++;

        public void PlayerDead() => abandoned++;
    }
}
