using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Water;

/// <summary>The flooding station's effects: the alarm's pulse, the water that flows only while seen, the spinning valves, the drifting crate.</summary>
public sealed class WaterEffectsTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel().InPlay("7StWaterVictor");

    public void Dispose() => level.Dispose();

    [Fact]
    public void The_alarm_pulses_every_two_seconds_and_the_boat_calls_it_off_from_full_glow()
    {
        var glow = SewerLevel.Get<CanvasGroup>("AlarmGlow");
        var alphas = new List<float>();
        for (int i = 0; i < 360; i++)
        {
            level.Frames(1);
            alphas.Add(glow.Alpha);
        }
        // Up to 0.4 and back down once in every 2 s: three pulses in six seconds, give or take the ends.
        Assert.InRange(alphas.Max(), 0.35f, 0.41f);
        Assert.True(alphas.Min() < 0.02f);
        Assert.InRange(alphas.Zip(alphas.Skip(1)).Count(p => p.First < 0.3f && p.Second >= 0.3f), 2, 3);

        SewerLevel.Get<Blink>("Alarm").UpCanceldate();
        level.Frames(15);
        Assert.True(glow.Alpha < 0.01f);
        level.Frames(180);
        Assert.True(glow.Alpha < 0.01f, "the pulse came back after it was called off");
    }

    [Fact]
    public void Water_flows_while_seen_and_keeps_its_place_when_no_one_looks_valves_spin_and_the_crate_drifts_in_the_hall()
    {
        var water = SewerLevel.Get<AnimatedWater>("PumpHall/Water");
        var mesh = SewerLevel.Get<MeshRenderer>("PumpHall/Water");
        level.LookAt(new Vector3(0f, 0.25f, 4f));
        var before = mesh.Material.TextureOffset;
        level.Frames(60);
        Assert.True(water.visible);
        Assert.True(mesh.Material.TextureOffset.Y > before.Y + 0.05f);

        // Down the corridor, the hall's water behind the player stands still.
        level.StandAndLook(0f, 40f, new Vector3(0f, 1.6f, 60f));
        level.Frames(5);
        var held = mesh.Material.TextureOffset;
        level.Frames(60);
        Assert.False(water.visible);
        Assert.Equal(held, mesh.Material.TextureOffset);

        var valve = SewerLevel.Obj("PumpHall/Valve1").Transform;
        var r0 = valve.Rotation;
        level.Frames(30);
        Assert.True(Quaternion.Dot(r0, valve.Rotation) < 0.99f, "the valve does not turn");

        var crate = SewerLevel.Obj("PumpHall/FloatCrate").Transform;
        float x0 = crate.Position.X;
        level.Seconds(3f);
        Assert.NotEqual(x0, crate.Position.X);
        Assert.Equal(0f, crate.Position.Z, 3);
    }
}
