/*
 * Plays Gaia's workshop through the interact key and her menu, checking her line, what she builds
 * and which offers remain. Arrive loads the station with the progress a test wants, TalkToGaia
 * opens the menu, and Ask clicks a button; the test then lets time pass before the next talk,
 * because control is away until she has finished. A refusal takes about two seconds, a build about
 * eleven. Progress is read from GesSwitchLV through Sw, and her words from the hint text through
 * Said, where each new line replaces the last.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.Game.Tests.Sewer;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Gaia;

/// <summary>
/// Gaia's workshop on the real level, through the keys and her menu's buttons: what she says and builds
/// for what the player carries, the doll parts in their hiding places, and the station's before state.
/// </summary>
public sealed class GaiaWorkshopTests : IDisposable
{
    private readonly SewerLevel level = new();

    public void Dispose() => level.Dispose();

    private static GesSwitchLV Sw => GesSwitchLV.Instance!;

    private static string Said => GameGestor.Instance!.pistas!.Content;

    private static NPCGaia Gaia => SewerLevel.Get<NPCGaia>("Workshop/Gaia");

    private static readonly string[] Buttons = ["askCable", "askLure", "askmask", "askDardo", "askRat", "Exit"];

    /// <summary>Boots, gives the run its progress, and arrives at the workshop with control.</summary>
    private void Arrive(Action<GesSwitchLV>? before = null)
    {
        // The loading scene comes first so that Sw exists when the progress is applied. That must
        // happen before the weapon station loads, as the station reads it on arrival: a carried
        // mask, for instance, is already in the player's hand.
        Assert.True(level.Runtime.Scenes.LoadNow("0Carga"));
        before?.Invoke(Sw);
        Assert.True(level.Runtime.Scenes.LoadNow("6STWeapon"));
        level.SkipArrival();
        level.Seconds(0.5f);
    }

    private void TalkToGaia()
    {
        level.StandAndLook(0f, 16.6f, SewerLevel.Obj("Workshop/Gaia/Head").Transform.Position);
        // Checks the target before pressing the key, so a blocked view fails here, with the object
        // looked at and the position, and not later as a menu that never opened.
        Assert.True(level.Manager.currentInteractableObject == SewerLevel.Obj("Workshop/Gaia"), "looking at " + level.Manager.currentInteractableObject?.Name + " " + level.Body.Transform.Position + " " + string.Join("|", SewerLevel.Problems()));
        level.Press("Interact");
    }

    private static bool Shown(string button) => GameRun.OnScreen("CanvasMenu/GaiaMenu/" + button);

    private void Ask(string button)
    {
        // A click needs a visible button, so a missing offer is reported by name. The two frames
        // afterwards let the menu close and her answer appear.
        Assert.True(Shown(button), button + " is not on screen");
        level.Click("CanvasMenu/GaiaMenu/" + button);
        level.Frames(2);
    }

    [Theory]
    // the four cables, the tape, already handed over: what she says, whether she builds it
    [InlineData(false, false, "npcTerminus2", false)]
    [InlineData(true, false, "needTape", false)]
    [InlineData(true, true, "npcTerminus3", true)]
    public void The_cable_is_spliced_only_from_the_four_cables_and_the_tape(bool cables, bool tape, string line, bool built)
    {
        Arrive(sw =>
        {
            sw.have4Cable = cables;
            sw.haveInsulating = tape;
        });
        TalkToGaia();
        Assert.Equal(SewerLevel.Tr("npcWeapon"), Said);
        Assert.All(Buttons, b => Assert.True(Shown(b), b));
        Assert.False(Play.InControl);
        Ask("askCable");
        Assert.All(Buttons, b => Assert.False(Shown(b), b));
        if (built)
        {
            // Eleven seconds at the bench before she hands it over.
            Assert.True(Gaia.entregandoItem);
            level.Seconds(10.8f);
            // The two waits bracket the hand-over: at 10.8 seconds the cable must not be given
            // yet, at 11.2 it must.
            Assert.False(Sw.entregadoCable);
            level.Seconds(0.4f);
        }
        else level.Seconds(2.1f);
        Assert.Equal(SewerLevel.Tr(line), Said);
        Assert.Equal(built, Sw.entregadoCable);
        Assert.Equal(built, SewerLevel.Obj("Workshop/Bench/RepairedCable").ActiveSelf);
        Assert.True(Play.InControl);
        // Free to talk to again: her collider is back, and once handed over the cable is no longer offered.
        Assert.True(SewerLevel.Collider("Workshop/Gaia").Enabled);
        TalkToGaia();
        // After a refusal the cable can be asked for again; after the hand-over it is gone while
        // the lure is still offered.
        Assert.Equal(!built, Shown("askCable"));
        Assert.True(Shown("askLure"));
        Ask("Exit");
        Assert.Equal(SewerLevel.Tr("aWelcome"), Said);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void Without_the_parts_or_the_mask_she_builds_nothing_and_with_the_parts_she_lays_the_doll_on_the_bench()
    {
        Arrive();
        TalkToGaia();
        Ask("askLure");
        Assert.Equal(SewerLevel.Tr("weaponLure"), Said);
        Assert.False(Gaia.entregandoItem);
        Assert.Contains("No tiene lure", GameRun.Lines());
        level.Seconds(2.1f);
        TalkToGaia();
        Ask("askmask");
        Assert.Equal(SewerLevel.Tr("npcMask"), Said);

        // Sets the finished-parts flag directly; collecting the five parts has a test of its own.
        // It has to be on before she is asked again, because the same button then leads to the
        // build instead of the refusal.
        Sw.luredone = true;
        level.Seconds(2.1f);
        TalkToGaia();
        Ask("askLure");
        Assert.Equal(SewerLevel.Tr("weaponLure2"), Said);
        Assert.False(Play.InControl);
        level.Seconds(11.2f);
        var doll = SewerLevel.Obj("LureDoll");
        Assert.True(doll.ActiveInHierarchy);
        Assert.True(Vector3.Distance(doll.Transform.Position, SewerLevel.Obj("Workshop/Bench/HandOut").Transform.Position) < 0.05f);
        Assert.True(Play.InControl);
        level.StandAndLook(2.9f, 16.4f, SewerLevel.Centre("LureDoll"));
        level.Press("Interact");
        Assert.Same(doll, level.Held);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void The_hunters_mask_carried_in_becomes_the_gas_mask_and_the_mask_is_no_longer_offered()
    {
        Arrive(sw => sw.MaskHunter = true);
        var mask = level.Manager.MaskHunter!;
        Assert.Same(mask, level.Held);
        TalkToGaia();
        Ask("askmask");
        Assert.Equal(SewerLevel.Tr("makeMask1"), Said);
        // The mask leaves the hand as soon as she accepts it, but the gas mask appears on the
        // bench only after the eleven seconds, so for that time the player has neither.
        Assert.False(mask.ActiveInHierarchy);
        Assert.Null(level.Held);
        level.Seconds(11.2f);
        Assert.Equal(SewerLevel.Tr("makeMaskOk"), Said);
        var gas = SewerLevel.Obj("Workshop/Bench/GasMask");
        Assert.True(gas.ActiveInHierarchy);
        level.StandAndLook(2.3f, 16.6f, SewerLevel.Centre("Workshop/Bench/GasMask"));
        level.Press("Interact");
        // Picking the gas mask up, not its being built, is what swaps the flags here: maskPeste
        // goes on and MaskHunter off.
        Assert.True(Sw.maskPeste);
        Assert.False(Sw.MaskHunter);
        level.Seconds(2.1f);
        TalkToGaia();
        Assert.False(Shown("askmask"));
        // The cable offer is gone as well, although no cable was asked for in this run; the lure
        // remains.
        Assert.False(Shown("askCable"));
        Assert.True(Shown("askLure"));
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void The_parts_in_the_cabinet_and_the_drawer_are_reached_by_opening_them_and_five_make_the_doll()
    {
        Arrive();
        var cabinetPart = SewerLevel.Obj("Workshop/ToolCabinet/DollPart1");
        // Shut, the cabinet's doors are in the way.
        level.StandAndLook(7.3f, 9.7f, cabinetPart.Transform.Position);
        Assert.NotSame(cabinetPart, level.Manager.currentInteractableObject);
        level.LookAt(SewerLevel.Centre("Workshop/ToolCabinet/LeftDoor/manivelaIzda"));
        level.Press("Interact");
        level.Seconds(1f);
        Assert.True(SewerLevel.Get<MuebleActivar>("Workshop/ToolCabinet").isCabinetOpen());
        level.LookAt(SewerLevel.Centre("Workshop/ToolCabinet/DollPart1"));
        level.Press("Interact");
        Assert.Equal(SewerLevel.Tr("weaponLure3") + ": 1/5", Said);

        var drawerPart = SewerLevel.Obj("Workshop/Bench/BenchDrawer/DollPart2");
        // Keeps the position with the drawer shut. The part is a child of the drawer, so sliding
        // it open must carry the part more than 0.5 towards -z.
        var shut = drawerPart.Transform.Position;
        level.StandAndLook(2.6f, 16.1f, SewerLevel.Centre("Workshop/Bench/BenchDrawer"));
        level.Press("Interact");
        level.Seconds(1f);
        Assert.True(drawerPart.Transform.Position.Z < shut.Z - 0.5f);
        // The centre is read again after the slide, since the part is no longer where it was.
        level.LookAt(SewerLevel.Centre("Workshop/Bench/BenchDrawer/DollPart2"));
        level.Press("Interact");
        Assert.Equal(SewerLevel.Tr("weaponLure3") + ": 2/5", Said);
        Assert.False(Sw.luredone);

        // The conveyor brings the crate out of its housing, the part riding on its lid.
        var cratePart = SewerLevel.Obj("CageRoom/Crate/DollPart4");
        level.StandAndLook(24.6f, 27f, SewerLevel.Centre("CageRoom/ConveyorPanel"));
        level.Press("Interact");
        level.Seconds(3.5f);
        // The crate must have come this far for the part to be in reach from x 17, where the
        // player stands next.
        Assert.True(cratePart.Transform.Position.X < 17.5f);

        var puzz = SewerLevel.Get<PuzzGaia>("Workshop");
        // Stands in for two more finds: two picked up plus two calls makes 4/5, leaving the
        // crate's part as the fifth, which sets luredone.
        puzz.MakeDoll();
        puzz.MakeDoll();
        Assert.Equal(SewerLevel.Tr("weaponLure3") + ": 4/5", Said);
        level.StandAndLook(17f, 28.2f, SewerLevel.Centre("CageRoom/Crate/DollPart4"));
        level.Press("Interact");
        Assert.Equal(SewerLevel.Tr("weaponLure3") + ": 5/5", Said);
        Assert.True(Sw.luredone);
        // The 5/5 count stays up for a while before the closing hint replaces it, so that hint is
        // checked only after five seconds.
        level.Seconds(5.1f);
        Assert.Equal(SewerLevel.Tr("weapLure4"), Said);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void After_the_arrival_film_the_station_is_in_its_before_state()
    {
        Assert.True(level.Runtime.Scenes.LoadNow("0Carga"));
        Assert.True(level.Runtime.Scenes.LoadNow("6STWeapon"));
        // Puts both blocks in the opposite state after the load, so the checks below pass only if
        // ending the arrival film sets them. Arrive cannot be used, as it leaves no gap between
        // the load and the skip.
        SewerLevel.Obj("HangarCorridor/BlockNpcBefore").SetActive(false);
        SewerLevel.Obj("Cells/BlockNpcAfter").SetActive(true);
        level.SkipArrival();
        Assert.True(SewerLevel.Obj("HangarCorridor/BlockNpcBefore").ActiveSelf);
        Assert.False(SewerLevel.Obj("Cells/BlockNpcAfter").ActiveSelf);
        Assert.Empty(SewerLevel.Problems());
    }
}
