/*
 * Exercises GestorPuerta, where a first button starts a countdown and swaps which of two further
 * buttons can be pressed. Gate builds the object with its buttons, counter text and obstacle, and
 * ActivaPulsador then starts the time. One test lets the time run out and checks that everything
 * is put back; the other calls ConsiguePulsador part way and checks that the gate stays raised and
 * the countdown is dead.
 */
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;
using quelvane;

namespace Quelvane.Game.Tests.Doors;

/// <summary>The timed gate: its time by difficulty, the countdown to 00 and the reset, and reaching the right button in time.</summary>
public sealed class GateTests
{
    /// <summary>
    /// The object is kept inactive until its fields are filled, so the gate does not wake with
    /// missing buttons or text. The buttons are handed out because the tests follow their Enabled
    /// state.
    /// </summary>
    private static GestorPuerta Gate(out Collider bueno, out Collider malo)
    {
        var go = new GameObject("Verja");
        go.SetActive(false);
        go.AddComponent<BoxCollider>();
        var gate = go.AddComponent<GestorPuerta>();
        bueno = DoorsRoom.Block("PulsadorBueno", new(3f, 1f, 3f), new(0.2f, 0.2f, 0.2f)).GetComponent<BoxCollider>()!;
        malo = DoorsRoom.Block("PulsadorMalo", new(-3f, 1f, 3f), new(0.2f, 0.2f, 0.2f)).GetComponent<BoxCollider>()!;
        gate.PulsadorBueno = bueno;
        gate.PulsadorMalo = malo;
        gate.tempSecon = new GameObject("Cuenta").AddComponent<Text>();
        gate.obs = go.AddComponent<Quelvane.Engine.Navigation.NavMeshObstacle>();
        go.SetActive(true);
        return gate;
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(1, 60)]
    [InlineData(2, 25)]
    [InlineData(4, 25)]
    public void The_first_button_lights_the_right_one_for_its_time_and_then_all_goes_back(int dificil, int seconds)
    {
        using var room = new DoorsRoom();
        // Stored before the gate is built, so that the gate finds the difficulty when it looks for
        // it. Levels 0 and 1 give 60 seconds, 2 and 4 give 25.
        PlayerStore.SetInt("Dificil", dificil);
        DoorsRoom.Gestor();
        var gate = Gate(out var bueno, out var malo);
        room.Frames(2);
        Assert.False(bueno.Enabled);
        Assert.True(malo.Enabled);
        Assert.Equal("", gate.tempSecon!.Content);

        gate.ActivaPulsador();
        Assert.Equal(DoorsRoom.Tr("puzz2item1b"), DoorsRoom.Message);
        Assert.True(bueno.Enabled);
        Assert.False(malo.Enabled);
        Assert.False(gate.GetComponent<BoxCollider>()!.Enabled);
        // The first second is counted off at once; the time runs out after the full count.
        var shown = new List<string> { gate.tempSecon.Content };
        int outAt = -1;
        // Steps one frame at a time, at 60 to the second, and notes only changes of the text, with
        // two seconds to spare for the end.
        for (int f = 1; f <= (seconds + 2) * 60; f++)
        {
            room.Frames(1);
            if (gate.tempSecon.Content == shown[^1]) continue;
            shown.Add(gate.tempSecon.Content);
            if (shown[^1] == "") outAt = f;
        }
        Assert.Equal(Fmt.I(seconds - 1, "00"), shown[0]);
        Assert.Equal("00", shown[^2]);
        Assert.Equal("", shown[^1]);
        // For 25 seconds the texts run from 24 down to 00, which is 25 entries, and the clearing
        // at the end makes 26. The clearing is due at about frame 1500.
        Assert.Equal(seconds + 1, shown.Count);
        Assert.InRange(outAt, seconds * 60 - 1, seconds * 60 + 2);
        Assert.Equal(DoorsRoom.Tr("puzz2iteERR"), DoorsRoom.Message);
        Assert.False(bueno.Enabled);
        Assert.True(malo.Enabled);
        Assert.True(gate.GetComponent<BoxCollider>()!.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reaching_the_right_button_raises_the_gate_for_good(bool sacaTexto)
    {
        using var room = new DoorsRoom();
        // Winning records verjaOpen on this instance, so it has to exist before ConsiguePulsador
        // is called.
        new GameObject("Switcher").AddComponent<GesSwitchLV>();
        DoorsRoom.Gestor();
        var gate = Gate(out _, out _);
        room.Frames(2);
        gate.ActivaPulsador();
        room.Seconds(5f);
        gate.ConsiguePulsador(sacaTexto);
        Assert.True(GesSwitchLV.Instance!.verjaOpen);
        Assert.True(gate.obs!.IsCarving);
        Assert.Equal("", gate.tempSecon!.Content);
        Assert.Contains("Warehouse", room.Sounds());
        // Without its own text the win leaves the message from the first button standing.
        Assert.Equal(sacaTexto ? DoorsRoom.Tr("puzz2msg") : DoorsRoom.Tr("puzz2item1b"), DoorsRoom.Message);
        // The countdown is over: no failure comes later.
        room.Seconds(61f);
        Assert.NotEqual(DoorsRoom.Tr("puzz2iteERR"), DoorsRoom.Message);
        Assert.False(gate.GetComponent<BoxCollider>()!.Enabled);
    }
}
