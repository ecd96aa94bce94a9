using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.NpcPuzzles;

/// <summary>
/// The base after the sewer, played through the keys: the lift up to the office floor, the commander's
/// line for where the story stands, and the pilot who opens the travel map.
/// </summary>
public sealed class BaseTalkTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel(3).InLevel("3StBase");

    public void Dispose() => level.Dispose();

    private static string Said => SewerLevel.Get<Text>("CanvasMenu/MsgText").Content;

    private void Talk(string path, float x, float z, float floor = 0f)
    {
        level.StandAndLook(x, z, SewerLevel.Obj(path + "/Head").Transform.Position, floor);
        level.Press("Interact");
    }

    [Fact]
    public void TheLiftTakesThePlayerUpAndTheCommanderSendsThemAfterTheHunter()
    {
        // Into the cabin, and its button.
        level.StandAndLook(5.9f, 27f, SewerLevel.Centre("Lift/Button"));
        level.Press("Interact");
        Assert.True(level.Runtime.RunUntil(() => SewerLevel.Get<Ascensor>("Lift").inSecondFloor, 60 * 4), "the lift never went up");
        level.Seconds(0.5f);
        Assert.InRange(level.Body.Transform.Position.Y, 4.5f, 5.3f);
        Assert.Null(level.Body.Transform.Parent);
        // A step north is the balcony.
        level.LookAt(new Vector3(6f, 5f, 40f));
        level.Input.Named.SetAxis("Vertical", 1f);
        level.Seconds(0.6f);
        level.Input.Named.SetAxis("Vertical", 0f);
        level.Seconds(0.3f);
        Assert.True(level.Body.Transform.Position.Z > 28.3f && level.Body.Transform.Position.Y > 4.5f, $"not on the balcony: {level.Body.Transform.Position}");

        // Without the Hunter's kernel, the commander points at the energy station.
        var hari = SewerLevel.Get<GestorNPC>("Despacho/Commander");
        Talk("Despacho/Commander", 0f, 40.3f, floor: 4f);
        Assert.Equal(SewerLevel.Tr("npcHint7"), Said);
        // The view stays on him for four seconds.
        Assert.False(level.Cam.canLook);
        level.Seconds(3.8f);
        Assert.False(level.Cam.canLook);
        level.Seconds(0.4f);
        Assert.True(level.Cam.canLook);
        Assert.False(level.Body.playerFrozen);
        Assert.False(hari.videoVisto);
        Assert.Empty(SewerLevel.Problems());
    }

    [Theory]
    // Hunter's kernel, Peste's kernel: the commander's line and whether the new ending opens
    [InlineData(true, false, "npcHint1", false)]
    [InlineData(true, true, "lastComander", true)]
    public void TheCommandersLineFollowsTheKernelsHeld(bool hunter, bool peste, string line, bool nuevoFinal)
    {
        var sw = GesSwitchLV.Instance!;
        sw.kernHunter = hunter;
        sw.kernPeste = peste;
        Talk("Despacho/Commander", 0f, 40.3f, floor: 4f);
        Assert.Equal(SewerLevel.Tr(line), Said);
        Assert.Equal(nuevoFinal, sw.NuevoFinal);
    }

    [Fact]
    public void ThePilotAsksWhereToAndOpensTheTravelMapWithItsStations()
    {
        var pilot = SewerLevel.Get<GestorNPC>("Muelle/Pilot");
        var box = SewerLevel.Obj("Muelle/Pilot").GetComponent<BoxCollider>()!;
        Talk("Muelle/Pilot", 5.5f, 5.0f);
        Assert.Equal(SewerLevel.Tr("wantTravel"), Said);
        Assert.False(box.Enabled);
        Assert.Equal(1, pilot.NextStep);
        var map = SewerLevel.Obj("CanvasMenu/TravelMap");
        Assert.False(map.ActiveSelf);
        level.Seconds(1.3f);
        Assert.True(map.ActiveInHierarchy);
        foreach (var b in new[] { "BtnSion", "BtnGaia", "BtnRossen", "BtnTermin", "BtnAtlantis" })
            Assert.True(SewerLevel.Obj("CanvasMenu/TravelMap/Panel/" + b).ActiveInHierarchy, b + " is hidden");
        // The pilot can be talked to again a few seconds later.
        level.Seconds(5f);
        Assert.True(box.Enabled);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void InMissionModeThePilotRefusesToFly()
    {
        GesSwitchLV.Instance!.doMision = true;
        Talk("Muelle/Pilot", 5.5f, 5.0f);
        Assert.Equal(SewerLevel.Tr("speakHari"), Said);
        level.Seconds(1.5f);
        Assert.False(SewerLevel.Obj("CanvasMenu/TravelMap").ActiveSelf);
        Assert.False(level.Body.playerFrozen);
    }

    [Fact]
    public void TheGuardsRandomLineIsTheFirstHintHalfTheTime()
    {
        Talk("Muelle/Guard", 2.9f, 5.6f);
        Assert.Contains(Said, new[] { "npcHint1", "npcHint3", "npcHint4" }.Select(SewerLevel.Tr));
        var guard = SewerLevel.Get<GestorNPC>("Muelle/Guard");
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 800; i++)
        {
            guard.FraseRandom();
            counts[Said] = counts.GetValueOrDefault(Said) + 1;
        }
        // 400 expected for the first hint and 200 for each other; the ranges are over four deviations wide.
        Assert.InRange(counts[SewerLevel.Tr("npcHint1")], 345, 455);
        Assert.InRange(counts[SewerLevel.Tr("npcHint3")], 150, 250);
        Assert.InRange(counts[SewerLevel.Tr("npcHint4")], 150, 250);
    }

    [Fact]
    public void TheBartenderMovesToHisCornerOnceThePlayerComesIn()
    {
        var corner = SewerLevel.Obj("Bar/Corner").Transform.Position;
        Assert.True(Vector3.Distance(SewerLevel.Obj("Bar/Bartender").Transform.Position, corner) > 1f);
        level.StandAndLook(-7f, 20f, new Vector3(-20f, 1.6f, 20f));
        level.Input.Named.SetAxis("Vertical", 1f);
        level.Seconds(1f);
        level.Input.Named.SetAxis("Vertical", 0f);
        Assert.True(Vector3.Distance(SewerLevel.Obj("Bar/Bartender").Transform.Position, corner) < 0.01f);
    }
}
