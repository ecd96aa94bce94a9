/*
 * Types codes on the server room's keypad the way a player does, by aiming at a key and pressing
 * Interact. One test follows the whole path: wrong code, refused extra digit, clear, right code,
 * then through the door. The other reloads the scene several times to check the range and the
 * spread of the drawn codes. StandAtPad has to come before Type, which only turns the view and
 * does not move the player.
 */
using System.Numerics;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.NpcPuzzles;

/// <summary>The server room's keypad in the base, typed key by key through the reticle and the interact key.</summary>
public sealed class ServerKeypadTests : IDisposable
{
    private const string Pad = "Servidores/ServerPad";
    private readonly SewerLevel level;

    public ServerKeypadTests() => level = new SewerLevel(3).InLevel("3StBase");

    public void Dispose() => level.Dispose();

    /// <summary>
    /// Builds each key's object name from the character, so '5' aims at K5 and 'C' at KC, the key
    /// that clears the entry.
    /// </summary>
    private void Type(string digits)
    {
        foreach (char c in digits)
        {
            level.LookAt(SewerLevel.Centre(Pad + "/K" + c));
            level.Press("Interact");
        }
    }

    private void StandAtPad() => level.StandAndLook(10.95f, 33.2f, SewerLevel.Centre(Pad + "/K5"), floor: 4f);

    [Fact]
    public void The_code_on_the_security_office_wall_opens_the_server_door_and_nothing_else_does()
    {
        var pad = SewerLevel.Get<PonerCodigo>(Pad);
        string code = SewerLevel.Get<TextMesh>("Seguridad/ServerCodeClue").Text;
        Assert.Equal(pad.claveServidor.ToString(System.Globalization.CultureInfo.InvariantCulture), code);
        // Both bounds are inclusive and keep the code at four digits, the length at which the pad
        // refuses more.
        Assert.InRange(pad.claveServidor, 1110, 9998);
        var handle = SewerLevel.Obj("Servidores/ServerDoor/Hinge/DoorHandle").GetComponent<BoxCollider>()!;
        var screen = SewerLevel.Get<TextMesh>(Pad + "/Screen");
        Assert.False(handle.Enabled);
        Assert.Equal("", screen.Text);

        StandAtPad();
        // A wrong code, then a fifth digit that is refused: the door stays dead.
        string wrong = code == "1234" ? "4321" : "1234";
        // The wrong code is 1234 unless that is the drawn one, then 4321, so it cannot match by
        // chance.
        Type(wrong);
        Type("9");
        Assert.Equal(wrong, screen.Text);
        Assert.Equal(4, pad.metidos);
        Assert.False(handle.Enabled);
        Assert.Equal(1, SewerLevel.LogCount("entro con 4"));
        Assert.Equal(0, SewerLevel.LogCount("mostra a " + wrong + "9"));

        // Clear, then the right code.
        Type("C");
        Assert.Equal("", screen.Text);
        Assert.Equal(0, pad.metidos);
        Type(code);
        Assert.Equal(code, screen.Text);
        Assert.True(handle.Enabled);
        Assert.Equal(1, SewerLevel.LogCount("mostra a " + code));

        // The handle now works: the door swings open and the player walks into the server room.
        var door = SewerLevel.Get<PuertaSimple>("Servidores/ServerDoor");
        level.LookAt(new Vector3(10.3f, 5.1f, 34.2f));
        level.Press("Interact");
        level.Seconds(1.5f);
        Assert.Equal(PuertaSimple.eDoorState.OPEN, door.currentDoorState);
        level.LookAt(new Vector3(10f, 5.6f, 40f));
        level.Input.Named.SetAxis("Vertical", 1f);
        level.Seconds(2.5f);
        level.Input.Named.SetAxis("Vertical", 0f);
        Assert.True(level.Body.Transform.Position.Z > 35f, "the player did not get into the server room: " + level.Body.Transform.Position);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void Each_load_draws_a_new_code_in_range_and_a_safe_pad_keeps_its_own()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 6; i++)
        {
            var pad = SewerLevel.Get<PonerCodigo>(Pad);
            // Tope itself lies outside the allowed range, and InRange includes both ends, hence
            // the minus one.
            Assert.InRange(pad.claveServidor, PonerCodigo.Minimo, PonerCodigo.Tope - 1);
            Assert.Equal(0, pad.claveCajaFuerte);
            seen.Add(pad.claveServidor);
            // The reload replaces the scene's objects, so the pad is looked up again on each pass.
            Assert.True(level.Runtime.Scenes.LoadNow("3StBase"));
            level.Frames(2);
        }
        // Six draws may repeat a number by chance, so two different ones are enough.
        Assert.True(seen.Count > 1, "the code was the same on every load");
    }
}
