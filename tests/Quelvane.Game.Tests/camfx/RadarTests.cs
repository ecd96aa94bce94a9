/*
 * Drives the item radar of the 5StEnergy level through the live camera controller and checks the
 * text that reaches the level's readout. Each test enters play, aims the camera's radar at Crate3,
 * lets frames pass or calls the controller directly, and compares the readout with a distance or
 * with an earlier reading. The camera holds the target and the on/off flag while the readout hangs
 * off the object InPlay returns, so switching the radar off has to be checked on both.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Content;
using quelvane;

namespace Quelvane.Game.Tests.CamFx;

/// <summary>The item radar on the energy station as shipped: the readout shows the metres to the item as the player walks.</summary>
public sealed class RadarTests : IDisposable
{
    private readonly RealContent run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    // where the player stands, relative to the item on the ground plane
    [InlineData(3f, 0f)]
    [InlineData(0f, 7.5f)]
    [InlineData(-4f, 3f)]
    public void The_readout_follows_the_metres_from_the_player_to_the_item_each_frame(float dx, float dz)
    {
        var gg = run.InPlay("5StEnergy");
        var cam = SimpleCamController.instance!;
        Assert.True(cam.canLook);
        var item = GameObject.Find("Crate3")!;
        var readout = gg.distanciaItem!;
        readout.Enabled = true;
        cam.objRadar = item;
        cam.radarActivo = true;

        var body = GameObject.Find("ControlPlayer")!.Transform;
        var at = item.Transform.Position;
        // Only X and Z are offset; the body keeps its own height, so the reading includes the
        // height difference. For (-4, 3) the floor distance is 5, and the readout may show 5 or a
        // little more.
        body.Position = new Vector3(at.X + dx, body.Position.Y, at.Z + dz);
        run.Seconds(0.1f);
        // Measured after the frames have run, so any settling of the body in that time is in the
        // expected value too.
        float metres = Vector3.Distance(body.Position, at);
        Assert.Equal(metres, cam.Distanca, 0.01f);
        Assert.Equal(Fmt.F(metres, "00.0") + " m", readout.Content);
        Assert.True(metres >= MathF.Sqrt(dx * dx + dz * dz), "the readout is a straight-line distance, no shorter than across the floor");

        // Off, the readout stays at its last reading while the player walks on.
        cam.radarActivo = false;
        var last = readout.Content;
        body.Position += new Vector3(0f, 0f, 2f);
        run.Seconds(0.1f);
        Assert.Equal(last, readout.Content);
        Assert.Empty(RealContent.Problems());
    }

    [Fact]
    public void The_puzzles_radar_button_reads_at_once_and_a_lost_item_stops_the_reading_quietly()
    {
        var gg = run.InPlay("5StEnergy");
        var cam = SimpleCamController.instance!;
        var item = GameObject.Find("Crate3")!;
        // No frame runs between this call and the checks, so both the target and the text must be
        // set within the call itself.
        cam.DistanceItem(item);
        Assert.Same(item, cam.objRadar);
        Assert.EndsWith(" m", gg.distanciaItem!.Content);
        var reading = gg.distanciaItem.Content;

        cam.radarActivo = true;
        // The radar is still on when its target goes, so the following frames run with a lost item
        // and must leave the last text alone.
        EngineObject.Destroy(item);
        run.Seconds(0.2f);
        Assert.Null(cam.objRadar);
        Assert.Equal(reading, gg.distanciaItem.Content);
        Assert.Empty(RealContent.Problems());
    }

    [Fact]
    public void Taking_the_radar_away_stops_the_camera_reading_and_empties_the_readout()
    {
        var gg = run.InPlay("5StEnergy");
        var cam = SimpleCamController.instance!;
        var item = GameObject.Find("Crate3")!;
        gg.distanciaItem!.Enabled = true;
        cam.objRadar = item;
        cam.radarActivo = true;
        run.Seconds(0.1f);
        Assert.EndsWith(" m", gg.distanciaItem.Content);

        gg.QuitaRadar();
        Assert.False(cam.radarActivo);
        Assert.False(gg.distanciaItem.Enabled);
        Assert.Equal("", gg.distanciaItem.Content);
        // Walking on reads nothing more.
        GameObject.Find("ControlPlayer")!.Transform.Position += new Vector3(0f, 0f, 2f);
        run.Seconds(0.2f);
        Assert.Equal("", gg.distanciaItem.Content);
    }
}
