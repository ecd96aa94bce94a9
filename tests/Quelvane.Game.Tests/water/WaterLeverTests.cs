using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Water;

/// <summary>The water station's lever wall, pulled with the interact key: the lamps, the jets and the boss's pen.</summary>
public sealed class WaterLeverTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel().InPlay("7StWater");

    public void Dispose() => level.Dispose();

    private static GestorChorros Jets => SewerLevel.Get<GestorChorros>("Jets");

    private void Pull(int n)
    {
        var at = SewerLevel.Centre("LeverWall/Lever" + n);
        level.StandAndLook(at.X + 1.2f, at.Z, at);
        level.Press("Interact");
        level.Frames(10);
    }

    private static string Lamps()
    {
        string L(int n) => SewerLevel.Get<Quelvane.Engine.Rendering.MeshRenderer>("LeverWall/Lever" + n + "/Lamp").SharedMaterial == Jets.matOn ? "1" : "0";
        return L(1) + L(2) + L(3);
    }

    [Fact]
    public void Levers_three_one_one_light_every_lamp_stop_the_jets_open_the_pen_and_let_the_boss_out()
    {
        Assert.Equal("000", Lamps());
        Assert.True(SewerLevel.Obj("JetCorridor/Jet1").ActiveSelf);
        Pull(3);
        Assert.Equal("101", Lamps());
        Pull(1);
        Assert.Equal("011", Lamps());
        Assert.True(SewerLevel.Obj("JetCorridor/Jet2").ActiveSelf);
        Pull(1);
        // The second pull of lever 1 lights its own lamp and puts out the blue one, though blue stays on.
        Assert.Equal("101", Lamps());
        Assert.True(Jets.redOn && Jets.blueOn && Jets.greeOn);
        Assert.Contains(Log.Lines, l => l.Text == "Estamos TrueverdeTruebue True");
        foreach (var n in new[] { 1, 2, 3 })
        {
            Assert.False(SewerLevel.Obj("JetCorridor/Jet" + n).ActiveSelf);
            Assert.False(SewerLevel.Collider("LeverWall/Lever" + n).Enabled);
        }
        // A 2 s look at the pen's door, then the view is the player's again.
        Assert.False(level.Cam.canLook);
        level.Frames(45);
        var door = SewerLevel.Get<AbreDoor>("BossPen/BossDoor");
        Assert.True(door.abierto);
        var boss = SewerLevel.Get<StateController>("SmileBoss");
        // Out of its waiting state: on its round (home first, a pause, then out of the pen).
        Assert.NotSame(boss.stCinema, boss.currentState);
        Assert.True(level.Runtime.RunUntil(() => level.Cam.canLook, 200));
        Assert.Contains(Log.Lines, l => l.Text == "Hemos terminado de mirar");
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void Lever_two_when_on_puts_every_state_out_and_the_valve_swaps_the_spouts()
    {
        Pull(2);
        Assert.Equal("011", Lamps());
        Assert.True(Jets.blueOn && Jets.greeOn && !Jets.redOn);
        Pull(2);
        Assert.False(Jets.blueOn || Jets.greeOn || Jets.redOn);
        Assert.Equal("100", Lamps());
        Assert.True(SewerLevel.Obj("JetCorridor/Jet1").ActiveSelf);

        var valve = SewerLevel.Centre("LeverWall/Valve");
        level.StandAndLook(valve.X, valve.Z + 1.2f, valve);
        level.Press("Interact");
        Assert.True(SewerLevel.Obj("JetCorridor/Spout3").ActiveSelf);
        Assert.False(SewerLevel.Obj("JetCorridor/Spout1").ActiveSelf);
        level.Press("Interact");
        Assert.True(SewerLevel.Obj("JetCorridor/Spout1").ActiveSelf);
        Assert.Empty(SewerLevel.Problems());
    }
}
