/*
 * Plays the sewer's tricks through simulated keys and checks them by state flags, tags, layers,
 * sounds and counts of log lines. xUnit builds a new instance for each test case, so each gets its
 * own EnemyAIHunterSewer, from which both the level and the Hunter are reached. The Hunter tests
 * share one pattern: sewer.Hold places the Hunter, StandAndLook places the player, a named button
 * is pressed, and sewer.Until polls for the outcome under a time limit. The later tests leave the
 * Hunter alone and cover the plank, ambient sounds, the held item during a film and the lockers.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Enemies;
using quelvane;
using State = quelvane.EnemyAI.State;

namespace Quelvane.Game.Tests.Sewer;

/// <summary>
/// The player's tricks against the sewer's Hunter, played through the keys in the real level: a spray can
/// thrown at it, the steam valve opened on its round, the banana peel it skids on, the pipe that draws it;
/// each ends with the Hunter back on its round.
/// </summary>
public sealed class SewerDisablingTests : IDisposable
{
    private readonly EnemyAIHunterSewer sewer = new(dificultad: 0);

    private SewerLevel Level => sewer.Level;

    private EnemyAI Hunter => sewer.Hunter;

    public void Dispose() => sewer.Dispose();

    /// <summary>Picks the thing up with the interact key, standing a step from it.</summary>
    private GameObject TakeUp(string path, float dx = 0f, float dz = -1.2f)
    {
        var thing = SewerLevel.Obj(path);
        var at = SewerLevel.Centre(path);
        // The offset is measured from the collider centre, so the defaults stand the player 1.2
        // short of it in Z. A caller passes another side where needed, as the plank does with -1.1
        // in X.
        Level.StandAndLook(at.X + dx, at.Z + dz, at, floor: 0f);
        Level.Press("Interact");
        // Stops the test here if the reticle rested on something else, since later steps assume
        // this very object is in the hand.
        Assert.Same(thing, Level.Held);
        return thing;
    }

    /// <summary>
    /// The "or" belongs to the pattern, so this reads as estado being either enPatrol or enPose,
    /// with both flags required to be clear in either case.
    /// </summary>
    private bool WalkingAgain() => !Hunter.resbalando && !Hunter.isCinematica && Hunter.estado is State.enPatrol or State.enPose;

    [Fact]
    public void A_can_thrown_at_the_Hunter_stuns_it_three_seconds_and_it_walks_its_round_again()
    {
        var can = TakeUp("Trucos/SprayCan2");
        Assert.Equal("Doll", Level.Held!.Tag);
        var at = new Vector3(-1.6f, 0f, 36f);
        // The Hunter is put at z 36 and the player at z 32.8, so the can has about 3.2 to fly,
        // aimed 1.1 above the Hunter's floor point.
        sewer.Hold(at, 180f);
        Level.StandAndLook(-1.2f, 32.8f, at + new Vector3(0f, 1.1f, 0f));
        // Taken before the throw, so that the sounds searched below include the one made on
        // impact.
        int from = Level.Frame;
        Level.Press("Drop");
        Assert.Null(Level.Held);
        Assert.Equal("Balistica", can.Tag);
        Assert.True(sewer.Until(() => SewerLevel.LogCount("KOlata") == 1, 2f), "the can never hit the Hunter");
        Assert.Contains("stalkerHurt", Level.SoundsSince(from));
        Assert.True(Hunter.resbalando);
        Assert.Equal(State.enReset, Hunter.estado);
        Assert.Equal(EnemyAI.TiempoLata, Hunter.tiempoKO);
        Level.Frames(10);
        Assert.True(Hunter.animator!.GetCurrentAnimatorStateInfo(0).IsName("Risas"), Hunter.animator.GetCurrentAnimatorStateInfo(0).Name);
        // Three seconds out, two more getting up, then the round again.
        var stood = Hunter.Transform.Position;
        // Stops just short of the five seconds. The ten frames already run count towards them too,
        // so a longer wait here could find the Hunter walking.
        sewer.Seconds(4.8f);
        Assert.True(Hunter.resbalando || Hunter.isCinematica || Hunter.estado == State.enPose);
        Assert.True(EnemyAIHunterSewer.Flat(stood, Hunter.Transform.Position) < 0.2f);
        // WalkingAgain also accepts enPose, which a Hunter standing still can be in, so the
        // distance from where it was hit is what proves that it walks.
        Assert.True(sewer.Until(() => WalkingAgain() && EnemyAIHunterSewer.Flat(stood, Hunter.Transform.Position) > 1f, 8f), "the Hunter never walked its round again");
        // Still one: neither getting up nor walking off has set off a second hit from the same
        // can.
        Assert.Equal(1, SewerLevel.LogCount("KOlata"));
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void The_steam_valve_wounds_the_Hunter_walking_through_for_35_seconds_once_per_opening()
    {
        var trap = SewerLevel.Get<QelEventTrigger>("Colector/SteamTrap");
        var fx = SewerLevel.Obj("Colector/SteamFx");
        Assert.False(trap.armed);
        // Walked through with the valve shut, nothing happens.
        sewer.Hold(new Vector3(-1.6f, 0f, 39.5f), 0f);
        // Sends the Hunter from z 39.5 to 44 past the shut valve. The zero count that follows is
        // also the baseline for the exact count of one after the opening.
        Hunter.PuntoInvestigo(new Vector3(-1.6f, 0f, 44f));
        Assert.True(sewer.Until(() => Hunter.Transform.Position.Z > 43f, 8f), "the Hunter never walked through");
        Assert.Equal(0, SewerLevel.LogCount("Herido!"));

        Level.StandAndLook(1.4f, 40.2f, SewerLevel.Centre("Colector/SteamValve"));
        Level.Press("Interact");
        Assert.True(trap.armed);
        Assert.True(fx.ActiveSelf);
        sewer.Hold(new Vector3(-1.6f, 0f, 44f), 180f);
        // The body is moved directly to z 30, well away from the Hunter at z 44, before the Hunter
        // is sent back through the steam to z 38.
        Level.Body.Transform.Position = new Vector3(1.6f, 0.98f, 30f);
        Hunter.PuntoInvestigo(new Vector3(-1.6f, 0f, 38f));
        Assert.True(sewer.Until(() => SewerLevel.LogCount("Herido!") == 1, 8f), "the steam never caught the Hunter");
        Assert.Equal(1, SewerLevel.LogCount("Aturdido"));
        Assert.True(Hunter.resbalando);
        Assert.False(Hunter.miCapsula!.Enabled);
        // Firing disarms the trap although the valve is still open, which is what limits it to one
        // wound per opening.
        Assert.False(trap.armed);
        var stood = Hunter.Transform.Position;
        // Still down at 34 seconds and up within 1.5 more, so the two waits together bracket the
        // 35 seconds between 34 and 35.5.
        sewer.Seconds(34f);
        Assert.True(Hunter.resbalando);
        Assert.True(EnemyAIHunterSewer.Flat(stood, Hunter.Transform.Position) < 0.2f, "it moved while wounded");
        Assert.True(sewer.Until(() => !Hunter.resbalando, 1.5f), "the Hunter never got up");
        Assert.True(Hunter.miCapsula.Enabled);
        Assert.True(sewer.Until(() => EnemyAIHunterSewer.Flat(stood, Hunter.Transform.Position) > 1f, 8f), "up again, it never walked");
        Assert.Equal(1, SewerLevel.LogCount("Herido!"));

        // Shut and opened again, the valve is ready for the next time.
        Level.StandAndLook(1.4f, 40.2f, SewerLevel.Centre("Colector/SteamValve"));
        // The first press only shuts the valve: the steam goes and the trap stays disarmed. The
        // second press opens it and arms the trap again.
        Level.Press("Interact");
        Assert.False(fx.ActiveSelf);
        Assert.False(trap.armed);
        Level.Press("Interact");
        Assert.True(trap.armed);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void Drawn_by_the_pipe_the_Hunter_skids_on_the_peel_which_breaks_lies_in_shells_and_is_back_at_home_later()
    {
        var peel = SewerLevel.Obj("Trucos/BananaPeel");
        var shells = SewerLevel.Obj("Trucos/PeelShells");
        // Read before the skid, as the return is judged by distance to this point, within 0.3 on
        // the flat.
        var home = peel.Transform.Position;
        var reactiva = peel.GetComponent<Reactiva>()!;
        Assert.Equal("PielPlatano", peel.Tag);
        // Banging the pipe draws the Hunter down the west ledge, over the peel.
        sewer.Hold(new Vector3(-1.6f, 0f, 22f), 180f);
        Level.StandAndLook(-1.0f, 13.2f, SewerLevel.Centre("Colector/RattlePipe") + new Vector3(0f, 0.3f, 0f));
        Level.Press("Interact");
        Assert.Equal(State.enInvestigar, Hunter.estado);
        Level.Body.Transform.Position = new Vector3(1.6f, 0.98f, 6.5f);
        // A skid on the peel logs the same line as a hit by a can, so the count covers both and
        // must start from zero in this test.
        Assert.True(sewer.Until(() => SewerLevel.LogCount("KOlata") == 1, 10f), "the Hunter never skidded");
        Assert.Equal("DollPlatano", peel.Tag);
        Assert.Equal(Reactiva.CapaRota, peel.Layer);
        Assert.True(Hunter.resbalando);
        // By now the peel's own collider and mesh are off and the separate shells object stands in
        // for it on the ledge.
        sewer.Seconds(1.3f);
        Assert.False(peel.GetComponent<Quelvane.Engine.Physics.Collider>()!.Enabled);
        Assert.False(reactiva.miMesh!.Enabled);
        Assert.True(shells.ActiveSelf);
        // The Hunter is on its feet long before the peel is back.
        Assert.True(sewer.Until(() => !Hunter.resbalando, 5f));
        sewer.Seconds(8f);
        Assert.False(shells.ActiveSelf);
        // From the skid to the peel's return the waits allow at most 1.3 + 5 + 8 + 17 = 31.3
        // seconds.
        Assert.True(sewer.Until(() => !reactiva.Rota, 17f), "the peel never came back");
        Assert.Equal("PielPlatano", peel.Tag);
        Assert.Equal(Reactiva.CapaLista, peel.Layer);
        Assert.True(reactiva.miMesh.Enabled);
        Assert.True(EnemyAIHunterSewer.Flat(home, peel.Transform.Position) < 0.3f);
        // The peel coming back must not count as another skid.
        Assert.Equal(1, SewerLevel.LogCount("KOlata"));
    }

    [Fact]
    public void A_peel_picked_up_and_thrown_in_the_Hunters_way_trips_it()
    {
        var peel = TakeUp("Trucos/BananaPeel");
        Assert.Equal("DollPlatano", peel.Tag);
        Level.StandAndLook(1.2f, 34f, new Vector3(-1.5f, 0.6f, 36.5f));
        Level.Press("Drop");
        // The tag tells the peel's condition: PielPlatano when it lies ready to trip, DollPlatano
        // when it is held or, as in the test above, already skidded on.
        Assert.Equal("PielPlatano", peel.Tag);
        Level.Seconds(1.5f);
        // Read only after 1.5 seconds of flight and settling, because the Hunter's path is built
        // from it. For a peel at z 36 the Hunter starts at z 40 and is sent to z 33, straight over
        // it.
        var lies = peel.Transform.Position;
        Assert.True(lies.X < -0.6f && lies.Z > 34f, "the peel did not land on the west ledge: " + lies);
        sewer.Hold(new Vector3(lies.X, 0f, lies.Z + 4f), 180f);
        Hunter.PuntoInvestigo(new Vector3(lies.X, 0f, lies.Z - 3f));
        Assert.True(sewer.Until(() => SewerLevel.LogCount("KOlata") == 1, 8f), "the Hunter never skidded on the thrown peel");
        Assert.True(Hunter.resbalando);
    }

    [Fact]
    public void Banging_the_pipe_brings_the_Hunter_to_look_and_finding_nothing_it_goes_back_to_its_round()
    {
        // The peel taken out of its way first, so nothing stops it on the ledge.
        TakeUp("Trucos/BananaPeel");
        sewer.Hold(new Vector3(-1.6f, 0f, 22f), 180f);
        Level.StandAndLook(-1.0f, 13.2f, SewerLevel.Centre("Colector/RattlePipe") + new Vector3(0f, 0.3f, 0f));
        int from = Level.Frame;
        Level.Press("Interact");
        Assert.Contains("pipeBang", Level.SoundsSince(from));
        Assert.Equal(State.enInvestigar, Hunter.estado);
        Level.Body.Transform.Position = new Vector3(1.6f, 0.98f, 6.5f);
        var spot = EnemyAIHunterSewer.Point("Colector/RattleSpot");
        Assert.True(sewer.Until(() => SewerLevel.LogCount("Se Llegaron y nohay nada") > 0, 20f), "the Hunter never came to look");
        Assert.True(EnemyAIHunterSewer.Flat(spot, Hunter.Transform.Position) < 2.5f, "it gave up far from the pipe: " + Hunter.Transform.Position);
        // The Hunter must have left enInvestigar here, or the same check after the second bang
        // would pass without the pipe doing anything.
        Assert.NotEqual(State.enInvestigar, Hunter.estado);
        // Banged again, it comes again.
        Level.StandAndLook(-1.0f, 13.2f, SewerLevel.Centre("Colector/RattlePipe") + new Vector3(0f, 0.3f, 0f));
        Level.Press("Interact");
        Assert.Equal(State.enInvestigar, Hunter.estado);
    }

    [Fact]
    public void The_plank_is_carried_small_and_laid_across_the_channel_where_one_can_walk_over_it()
    {
        var plank = TakeUp("Trucos/Plank", dx: -1.1f, dz: 0f);
        Assert.Equal(CambiaSize.MaderaEnMano, plank.Transform.LocalScale);
        Level.StandAndLook(-1.6f, 29f, SewerLevel.Centre("Colector/GapSlot"));
        Assert.Equal(SewerLevel.Tr("intPlankPut"), Level.Hud.lookedAtPickupPutbackString);
        // The same button that throws the can lays the plank, because the view rests on the slot;
        // the putback text checked just before confirms that aim.
        Level.Press("Drop");
        Assert.Null(Level.Held);
        Assert.Equal(CambiaSize.MaderaPuesta, plank.Transform.LocalScale);
        var slot = SewerLevel.Obj("Colector/GapSlot").Transform;
        Assert.True(Vector3.Distance(slot.Position, plank.Transform.Position) < 0.01f);
        var box = plank.GetComponent<Quelvane.Engine.Physics.Collider>()!;
        // Only a solid collider can carry the body, and a width of about 3 in X is what reaches
        // over the channel.
        Assert.False(box.IsTrigger);
        Assert.InRange(box.WorldBounds.Size.X, 2.9f, 3.1f);
        // Stood on it over the water, the body is held up at the ledges' height.
        Level.Body.Transform.Position = new Vector3(0f, 1.2f, 30f);
        Level.Seconds(1f);
        // A body standing on a floor at height 0 is placed at 0.98, so above 0.9 means held at
        // ledge level.
        Assert.True(Level.Body.Transform.Position.Y > 0.9f, "fell through the plank: " + Level.Body.Transform.Position);
        // Taken up again, it is small in the hand once more.
        Level.StandAndLook(-1.2f, 29.4f, box.WorldBounds.Center);
        Level.Press("Interact");
        Assert.Same(plank, Level.Held);
        Assert.Equal(CambiaSize.MaderaEnMano, plank.Transform.LocalScale);
    }

    [Fact]
    public void Drips_sound_each_time_the_player_passes_and_the_draught_at_the_tunnel_mouth()
    {
        int from = Level.Frame;
        // Each pass jumps the body from z 9 to 11 to 13, with three frames at each stop. The jump
        // back from 13 to 9.01 between passes must add no drip, since the count has to be exactly
        // two.
        for (int i = 0; i < 2; i++)
        {
            Level.Body.Transform.Position = new Vector3(1.6f, 0.98f, 9f + i * 0.01f);
            Level.Frames(3);
            Level.Body.Transform.Position = new Vector3(1.6f, 0.98f, 11f);
            Level.Frames(3);
            Level.Body.Transform.Position = new Vector3(1.6f, 0.98f, 13f);
            Level.Frames(3);
        }
        var sounds = Level.SoundsSince(from);
        Assert.Equal(2, sounds.Count(s => s == "drip"));
        Assert.Contains("sewerWind", sounds);
    }

    [Fact]
    public void What_the_player_holds_is_not_drawn_in_front_of_the_exit_film_and_is_back_when_the_film_lets_go()
    {
        var can = TakeUp("Trucos/SprayCan1");
        // Collected once while held, so the same renderers are checked before, during and after
        // the film.
        var drawn = can.GetComponentsInChildren<Quelvane.Engine.Rendering.MeshRenderer>();
        Assert.All(drawn, r => Assert.True(r.Enabled));
        // Out in the street: film 2 takes the camera.
        Level.Body.Transform.Position = new Vector3(54f, 9.1f, 64.4f);
        Assert.True(sewer.Until(() => SewerLevel.Get<GesTimeLine>("Films").currentVideo == 2, 2f), "the exit film never started");
        Level.Frames(2);
        Assert.Same(can, Level.Held);
        Assert.All(drawn, r => Assert.False(r.Enabled));
        // No frame runs between this call and the check, so FinCine itself must bring the
        // renderers back.
        SewerLevel.Get<GesTimeLine>("Films").FinCine();
        Assert.All(drawn, r => Assert.True(r.Enabled));
    }

    [Theory]
    [InlineData("Colector/LockerSouth")]
    [InlineData("Colector/LockerNorth")]
    public void A_tunnel_locker_hides_the_player_and_lets_them_out(string locker)
    {
        var player = Level.Body.GameObject;
        var front = SewerLevel.Centre(locker + "/Frente");
        Level.StandAndLook(-1.2f, front.Z, front);
        Assert.Equal(SewerLevel.Tr("lockerHide"), Level.Hud.lookedAtInteractionString);
        Level.Press("Interact");
        // Hiding and release are both read from the player's layer. On the way out the layer alone
        // is not enough: the body must be unfrozen as well.
        Assert.True(sewer.Until(() => player.Layer == Escondite.CapaEscondido, 4f), "never hidden in " + locker);
        Level.Seconds(0.5f);
        Level.Press("Close");
        Assert.True(sewer.Until(() => player.Layer == Escondite.CapaJugador && !Level.Body.playerFrozen, 4f), "never let out of " + locker);
    }
}
