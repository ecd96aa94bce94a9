using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Rat;

/// <summary>
/// The weapon station's rat keeper, his cage and the rat drone, played in the real level: the keeper's
/// lines by what the player holds, the cage thrown onto its plate (the rat film, once, and the finished
/// cage), and the drone put down, driven from its panel with the move keys and blown up.
/// </summary>
public sealed class RatDroneTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel().InPlay("6STWeapon");

    public void Dispose() => level.Dispose();

    private static GesSwitchLV Sw => GesSwitchLV.Instance!;

    private static GameGestor Gg => GameGestor.Instance!;

    private bool Until(Func<bool> done, float seconds) => level.Runtime.RunUntil(done, (int)(seconds * 60f));

    private void TalkToKeeper()
    {
        var head = SewerLevel.Obj("CageRoom/RatKeeper/Head").Transform.Position;
        level.StandAndLook(22f, 26.8f, head);
        level.Press("Interact");
    }

    [Theory]
    [InlineData(false, false, "rat2", false)]
    [InlineData(true, false, "rat4", true)]
    [InlineData(false, true, "rat5b", false)]
    [InlineData(true, true, "rat5b", true)]
    public void The_keeper_speaks_by_the_kernel_and_the_drone_and_opens_the_cage_with_the_kernel(bool kernel, bool drone, string line, bool cageUsable)
    {
        Sw.kernPeste = kernel;
        Sw.haveMusRat = drone;
        TalkToKeeper();
        Assert.Equal(SewerLevel.Tr(line), Gg.pistas!.Content);
        Assert.Equal(cageUsable, SewerLevel.Collider("CageRoom/RatCage").Enabled);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void The_cage_thrown_onto_its_plate_plays_the_rat_film_once_and_becomes_the_finished_cage()
    {
        Sw.kernPeste = true;
        TalkToKeeper();
        level.Frames(30);
        var cage = SewerLevel.Obj("CageRoom/RatCage");
        level.StandAndLook(22.3f, 20.2f, SewerLevel.Centre("CageRoom/RatCage"));
        Assert.Equal(SewerLevel.Tr("intCage"), level.Hud.lookedAtInteractionString);
        level.Press("Interact");
        Assert.Same(cage, level.Held);
        Assert.Equal("soldier", cage.Tag);

        var spot = SewerLevel.Obj("CageRoom/CageSpot");
        Assert.Equal("Untagged", spot.Tag);
        level.StandAndLook(18f, 24f, spot.Transform.Position);
        level.Press("Drop");
        Assert.True(Until(() => SewerLevel.LogCount("falla el negro") == 1, 3f), "the cage never settled on its plate");
        Assert.Equal("SitioJaula", spot.Tag);
        var jaula = cage.GetComponentInChildren<GestorJaula>()!;
        Assert.True(jaula.iniciado);
        Assert.True(cage.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(cage.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(Gg.camTrailer!.videoRata!.IsPlaying);
        // It stands upright on the plate, and staying there does not start the film again.
        var up = Vector3.Transform(Vector3.UnitZ, cage.Transform.Rotation);
        Assert.True(up.Y > 0.99f, "the cage does not stand upright: " + up);
        Assert.True(Until(() => !Gg.enCinematica, 11f));
        Assert.Equal(1, SewerLevel.LogCount("falla el negro"));
        Assert.Equal(new Vector3(18f, 0.25f, 26f), cage.Transform.Position);
        Assert.False(cage.ActiveSelf);
        Assert.True(SewerLevel.Obj("CageRoom/jaulaDone").ActiveSelf);
        Assert.True(Until(() => !level.Body.playerFrozen, 2f));
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void The_drone_put_down_is_driven_from_its_panel_and_its_blast_gives_control_back_8_s_later()
    {
        // The drone as Gaia leaves it on the floor of the workshop, in front of the player.
        var drone = SewerLevel.Obj("CageRoom/RatDrone");
        drone.Transform.Position = new Vector3(0f, 0.3f, 13f);
        drone.SetActive(true);
        level.StandAndLook(0f, 11.8f, drone.Transform.Position);
        level.Press("Interact");
        Assert.Same(drone, level.Held);
        Assert.True(Sw.haveMusRat);
        var button = Gg.btnLanzaRat!;
        Assert.False(button.ActiveInHierarchy);
        level.LookAt(new Vector3(0f, 0f, 14f));
        level.Press("Drop");
        Assert.True(Until(() => Gg.puedoCtrlRat && button.ActiveInHierarchy, 3f), "the drone did not report landing");
        level.Frames(60);

        // The rat key takes the controls: the panel, its camera, the player held still.
        level.Press("Rat");
        var panel = SewerLevel.Obj("CanvasMenu/RatPanel/RatJoystick");
        Assert.True(panel.ActiveInHierarchy);
        var ratCam = drone.GetComponentInChildren<Camera>(true)!;
        Assert.True(ratCam.IsActiveAndEnabled);
        Assert.False(level.Cam.Enabled);
        Assert.True(level.Body.playerFrozen);
        var body = level.Body.Transform.Position;

        // Forward runs it along its nose, sideways turns it; the body stays where it was.
        var start = drone.Transform.Position;
        level.Input.Named.SetAxis("Vertical", 1f);
        level.Frames(60);
        level.Input.Named.ClearAxis("Vertical");
        level.Frames(2);
        var run = drone.Transform.Position - start;
        Assert.InRange(run.Length(), 2f, 2.8f);
        Assert.Equal("Pose", drone.GetComponent<Quelvane.Engine.Animation.Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
        var heading = drone.Transform.Forward;
        level.Input.Named.SetAxis("Horizontal", 1f);
        level.Frames(30);
        level.Input.Named.ClearAxis("Horizontal");
        Assert.True(Vector3.Dot(heading, drone.Transform.Forward) < 0.9f, "the drone did not turn");
        Assert.True(Vector3.Distance(body, level.Body.Transform.Position) < 0.05f);

        // Detonate: the panel goes at once, the drone a moment later, the player moves again 8 s on.
        level.Press("Detonate", framesAfter: 1);
        Assert.False(panel.ActiveInHierarchy);
        Assert.False(button.ActiveInHierarchy);
        Assert.False(Gg.puedoCtrlRat);
        level.Frames(12);
        Assert.False(drone.ActiveSelf);
        Assert.Contains("explosion02", level.SoundsSince(0));
        level.Seconds(7.8f);
        Assert.True(level.Body.playerFrozen);
        level.Seconds(0.4f);
        Assert.False(level.Body.playerFrozen);
        Assert.True(level.Cam.Enabled);
        Assert.Empty(SewerLevel.Problems());
    }
}
