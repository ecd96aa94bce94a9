/*
 * Plays the energy station's machines, consoles, arc levers and lure doll on the loaded level, by
 * standing the player in front of things and pressing keys. Each test first calls Arrive or
 * ArriveWithTheCable, which stores progress in GesSwitchLV between two scene loads, so that the
 * station builds itself from it. The Use helpers then drive the level, and the results are read
 * from scene objects, the PuzzTerminus counters, the HUD text and the analytics events. One
 * SewerLevel serves a test from start to end and is disposed with it.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Services;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Sewer;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Energy;

/// <summary>
/// The energy station's four machines, its two shut-downs and the arc's levers on the real level, through
/// the keys and the HUD: what a return finds, the burnt cables and the key, the repaired cables back, a
/// shut-down broken off by the stick, the levers that arm the arc, and the doll reached too early.
/// </summary>
public sealed class MachinesTests : IDisposable
{
    private readonly SewerLevel level = new(5);

    public void Dispose() => level.Dispose();

    private static string Said => SewerLevel.Get<Text>("CanvasMenu/MsgText").Content;

    private static PuzzTerminus Terminus => SewerLevel.Get<PuzzTerminus>("Terminus");

    private static bool Live(string path) => SewerLevel.Collider(path).Enabled;

    private static bool Active(string path) => SewerLevel.Obj(path).ActiveInHierarchy;

    /// <summary>
    /// The step numbers of the Terminus analytics events in the order they were sent, so a
    /// comparison with a list checks order and repeats as well as presence.
    /// </summary>
    private List<int> Steps() => level.Runtime.Service<Analytics>().Sent.Where(e => e.Name == "Terminus").Select(e => (int)e.Values["Paso Hecho"]).ToList();

    /// <summary>
    /// The order matters: 0Carga comes first because GesSwitchLV.Instance is needed right after it,
    /// and the flags must be set before 5StEnergy loads, since the station reads them on arrival.
    /// The callback runs after verjaOpen is set, so a test can still override it. The method
    /// returns only once the film is over and the player can move, with a limit of 600 frames.
    /// </summary>
    private void Arrive(Action<GesSwitchLV>? before = null)
    {
        Assert.True(level.Runtime.Scenes.LoadNow("0Carga"));
        var sw = GesSwitchLV.Instance!;
        sw.verjaOpen = true;
        before?.Invoke(sw);
        Assert.True(level.Runtime.Scenes.LoadNow("5StEnergy"));
        level.Seconds(4.2f);
        GameGestor.Instance!.SaltarCinema();
        Assert.True(level.Runtime.RunUntil(() => !GameGestor.Instance!.enCinematica && !level.Body.playerFrozen, 600));
        level.Seconds(0.5f);
    }

    /// <summary>Back with the repaired cable: every burnt cable was taken on the first visit.</summary>
    private void ArriveWithTheCable(bool doll = false) => Arrive(sw =>
    {
        // All the progress of the first visit is set together: the four burnt cables taken, one
        // flag per machine, plus the tape and the delivered cable that the sockets ask for.
        sw.have4Cable = sw.haveInsulating = sw.entregadoCable = true;
        sw.Cogmaq1 = sw.Cogmaq2 = sw.Cogmaq3 = sw.Cogmaq4 = true;
        sw.lureDoll = doll;
    });

    /// <summary>Stands in front of a machine (on its floor) and uses a part of it.</summary>
    private void UseAtMachine(int n, string part)
    {
        // The Front marker gives the floor height as well as the place, so the same call works for
        // a machine on either level.
        var front = SewerLevel.Obj($"TerminalHall/M{n}/Front").Transform.Position;
        level.StandAndLook(front.X, front.Z, SewerLevel.Centre($"TerminalHall/M{n}/{part}"), front.Y);
        level.Press("Interact");
    }

    private void Use(string path, float x, float z, float floor = 0f)
    {
        level.StandAndLook(x, z, SewerLevel.Centre(path), floor);
        level.Press("Interact");
    }

    /// <summary>A finger on the HUD's stick for a moment: the cursor stays captured during a shut-down.</summary>
    private void TouchTheStick()
    {
        // The touch is put into the pending input under id 7, held for three frames and then
        // removed by that id, leaving other touches alone. The last two frames let the level react
        // to the release before the test looks at it.
        var stick = GameObject.Find("Joystick") ?? throw new InvalidOperationException("no joystick");
        var at = stick.GetComponent<Graphic>()!.ScreenRect.Center;
        var touches = level.Input.Pending.Touches;
        touches.Add(new TouchPoint(7, at));
        level.Frames(3);
        touches.RemoveAll(t => t.Id == 7);
        level.Frames(2);
    }

    /// <summary>
    /// The sign is dropped so that a door turned to -90 degrees passes the same "above 80" test as
    /// one turned to 90.
    /// </summary>
    private static float DoorAngle(int n) => MathF.Abs(SewerLevel.Obj($"TerminalHall/M{n}/LowerDoor").Transform.LocalEulerAngles.Y);

    [Fact]
    public void A_return_after_two_cables_counts_them_again_and_finds_their_doors_open()
    {
        // Only machines 1 and 3 are marked as done, so the loop below must find two emptied
        // machines with open doors and two untouched ones, side by side in one load.
        Arrive(sw => sw.Cogmaq1 = sw.Cogmaq3 = true);
        level.Seconds(1.5f);
        Assert.Equal(2, Terminus.cogeCable);
        foreach (var (n, taken) in new[] { (1, true), (2, false), (3, true), (4, false) })
        {
            // A machine shows either its burnt cable or a live socket: taking the cable hides it,
            // enables the socket's collider and opens the door.
            Assert.Equal(!taken, Active($"TerminalHall/M{n}/BrokenCable"));
            Assert.Equal(taken, Live($"TerminalHall/M{n}/Socket"));
            Assert.Equal(taken, DoorAngle(n) > 80f);
        }
        // Without the engineer's cable the socket stays dead.
        UseAtMachine(1, "Socket");
        Assert.Equal(SewerLevel.Tr("msgNeedCable"), level.Hud.lookedAtInteractionString);
        Assert.Equal(0, Terminus.backCable);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void The_burnt_cables_come_out_through_the_keys_and_the_fourth_needs_the_key()
    {
        Arrive();
        UseAtMachine(1, "BrokenCable");
        Assert.True(GesSwitchLV.Instance!.Cogmaq1);
        Assert.Equal(SewerLevel.Tr("puz2ite7") + ": 1/4", Said);
        Assert.False(Active("TerminalHall/M1/BrokenCable"));
        Assert.True(Live("TerminalHall/M1/Socket"));
        level.Seconds(1.5f);
        Assert.True(DoorAngle(1) > 80f);

        UseAtMachine(4, "BrokenCable");
        Assert.Equal(SewerLevel.Tr("msgNeedKey"), level.Hud.lookedAtInteractionString);
        Assert.False(GesSwitchLV.Instance.Cogmaq4);
        // The key goes straight into the inventory here, because only its effect on machine 4 is
        // under test.
        InventoryManagerScript.Instance!.addInventoryItem(Terminus.LlaveMaq!.GetComponent<InteractableInventoryItemScript>()!);
        UseAtMachine(4, "BrokenCable");
        Assert.True(GesSwitchLV.Instance.Cogmaq4);
        // The number counts the cables taken so far and not the machine: machine 4 is the second
        // one emptied, so it reads 2/4.
        Assert.Equal(SewerLevel.Tr("puz2ite7") + ": 2/4", Said);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void A_shut_down_broken_off_by_the_stick_says_Error_and_starts_again_from_the_beginning()
    {
        ArriveWithTheCable();
        // The consoles and the steam pipes are checked only after the fourth socket, when
        // backCable has reached 4.
        foreach (var n in new[] { 1, 2, 3, 4 }) UseAtMachine(n, "Socket");
        Assert.Equal(4, Terminus.backCable);
        Assert.True(Active("TubosDown") && Active("TubosUp"));
        Assert.True(Live("TerminalHall/LowerConsole") && Live("TerminalHall/UpperConsole"));
        var textA = SewerLevel.Get<TextMesh>("TerminalHall/LowerConsole/TextA");
        Assert.Equal(SewerLevel.Tr("puz2ite10b"), textA.Text);

        Use("TerminalHall/LowerConsole", 0f, 37.5f);
        var bar = SewerLevel.Get<Slider>("CanvasMenu/ShutdownBar");
        Assert.True(bar.GameObject.ActiveInHierarchy);
        Assert.True(level.Body.playerFrozen);
        // The readings fit one step at the start and one more each second: 4 after 3.1 s (at 0, 1,
        // 2 and 3 s) and 7 after 6.1 s. The extra 0.1 s puts the check just past a step.
        level.Seconds(3.1f);
        Assert.Equal(4f, bar.Value);
        Assert.Equal("øøøøø", textA.Text);
        TouchTheStick();
        Assert.False(Terminus.desactivando);
        Assert.Equal("Error", textA.Text);
        // Breaking off the lower shut-down writes Error on the upper console too, although that
        // one was not in use.
        Assert.Equal("Error", SewerLevel.Get<TextMesh>("TerminalHall/UpperConsole/TextUp").Text);
        Assert.False(bar.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, bar.Value);
        Assert.True(Active("TubosDown"));
        Assert.False(level.Body.playerFrozen);
        // Three steps were left, so five seconds would have been enough to finish them; the steam
        // still being there shows that the broken run has really stopped.
        level.Seconds(5f);
        Assert.True(Active("TubosDown"));

        // Again, holding still this time: seven steps, the steam gone, the console done.
        Use("TerminalHall/LowerConsole", 0f, 37.5f);
        level.Seconds(6.1f);
        Assert.Equal(7f, bar.Value);
        Assert.False(Active("TubosDown"));
        level.Seconds(0.3f);
        Assert.False(bar.GameObject.ActiveInHierarchy);
        Assert.False(Live("TerminalHall/LowerConsole"));
        Assert.False(level.Body.playerFrozen);
        Assert.Equal(SewerLevel.Tr("puz2ite10b"), textA.Text);
        Assert.True(Active("TubosUp"));
        // The exact list shows that the broken-off run sent no step of its own: 4 appears once,
        // from the completed run.
        Assert.Equal([1, 2, 4], Steps());
        // A touch of the stick after it is done changes nothing.
        TouchTheStick();
        Assert.Equal(SewerLevel.Tr("puz2ite10b"), textA.Text);
        Assert.False(Live("TerminalHall/LowerConsole"));
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void Two_levers_light_the_first_arc_and_only_the_fourth_arms_the_trap()
    {
        ArriveWithTheCable();
        foreach (var n in new[] { 1, 2, 3, 4 }) UseAtMachine(n, "Socket");
        var zone = SewerLevel.Get<QelEventTrigger>("ArcChamber/ArcZone");
        var supports = new (int N, float X, float Z)[] { (1, -4.7f, 67.3f), (2, 4.7f, 67.3f), (3, -4.7f, 76.7f), (4, 4.7f, 76.7f) };
        foreach (var (n, x, z) in supports)
        {
            Assert.True(Live($"ArcChamber/Support_{n}"));
            Use($"ArcChamber/Support_{n}", x, z);
            Assert.Equal("|", SewerLevel.Get<TextMesh>($"ArcChamber/Support_{n}/Icon").Text);
            // Traced by lever: after the first no arc burns, the second lights Arc1, the third
            // changes nothing checked here, and the fourth lights Arc4, arms the zone and sets
            // arcoListo together.
            Assert.Equal(n >= 2, Active("ArcChamber/Arcs/Arc1"));
            Assert.Equal(n >= 4, Active("ArcChamber/Arcs/Arc4"));
            Assert.Equal(n >= 4, zone.armed);
            Assert.Equal(n >= 4, GesSwitchLV.Instance!.arcoListo);
        }
        Assert.Equal(4, Terminus.supActiva);
        Assert.Equal(SewerLevel.Tr("npcHint8"), Said);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void A_doll_reached_before_the_arc_is_armed_stuns_the_Hunter_and_is_kicked_to_pieces()
    {
        ArriveWithTheCable(doll: true);
        // The doll is already in the hand on arrival because lureDoll was set before the station
        // loaded.
        var doll = level.Held ?? throw new InvalidOperationException("the doll is not in the hand");
        Assert.Equal("LureDoll", doll.Name);
        // In the arc chamber, on his round, before any lever is pulled.
        level.StandAndLook(0f, 70f, new Vector3(0f, 0f, 72f));
        level.Press("Drop");
        level.WaitFor(() => GesSwitchLV.Instance!.lureInPose, 5f, $"the doll landing (at {doll.Transform.Position})");
        Assert.Equal("LureDoll", doll.Tag);
        // The player is moved some ten metres from where the doll was dropped, which leaves the
        // doll as the thing for the Hunter to come to.
        level.Body.Transform.Position = new Vector3(-9.5f, 0.98f, 64.5f);
        // The log line is the signal that he has reached it; up to 90 s are allowed because he
        // comes on his own round.
        level.WaitFor(() => GameRun.Lines().Contains("Destruimos el lure"), 90f, "the Hunter reaching the doll");
        var hunter = SewerLevel.Get<StateController>("TerminalHall/Hunter");
        Assert.Same(hunter.stCinema, hunter.currentState);
        Assert.False(doll.GetComponent<InteractableInventoryItemScript>()!.pickupPermitted);
        // The two waits bracket the moment of breaking: the doll is still whole 25 s after he
        // reaches it and gone by 27 s, with its pieces shown in its place.
        level.Seconds(25f);
        Assert.True(doll.ActiveSelf);
        level.Seconds(2f);
        Assert.False(doll.ActiveSelf);
        Assert.True(Active("ArcChamber/LurePieces"));
        // With the arc unarmed the doll is used up for nothing: the pose flag is cleared, huntDead
        // stays false and he goes back to his patrol.
        Assert.False(GesSwitchLV.Instance!.lureInPose);
        Assert.False(GesSwitchLV.Instance.huntDead);
        Assert.Same(hunter.stPatrol, hunter.currentState);
        Assert.Empty(LogView.Errors());
    }
}
