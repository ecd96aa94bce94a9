/*
 * Drives the server room's terminal from three sides: the password found on a note, the joke
 * words, and the USB stick put into its port. The typing tests share a fixed order: UseScreen
 * brings the keyboard up and suspends normal play, then TypeAndEnter feeds the keys and submits.
 * Submitting closes the keyboard, so each new word needs UseScreen again. The USB test goes
 * without the keyboard and follows the stick from the drawer through the inventory to the port.
 */
using Quelvane.Engine.Input;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Services.Keyboard;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.NpcPuzzles;

/// <summary>The server room's terminal in the base: the password on the on-screen keyboard, the joke words and the USB stick.</summary>
public sealed class ServerTerminalTests : IDisposable
{
    private const string Terminal = "Servidores/Terminal";
    private readonly SewerLevel level;

    public ServerTerminalTests() => level = new SewerLevel(5).InLevel("3StBase");

    public void Dispose() => level.Dispose();

    private CogePassword Pc => SewerLevel.Get<CogePassword>(Terminal);

    /// <summary>
    /// Two frames pass after the press so that the keyboard is up before the first key arrives.
    /// </summary>
    private void UseScreen()
    {
        level.StandAndLook(12.4f, 36.5f, SewerLevel.Centre("Servidores/TerminalScreen"), floor: 4f);
        level.Press("Interact");
        level.Frames(2);
    }

    // Typed on the keyboard, one key a frame, then Enter.
    private void TypeAndEnter(string word)
    {
        foreach (char c in word)
        {
            // Counts on from Key.A by the letter's distance from 'a', so 'd' gives A plus 3. Only
            // lowercase a to z and the space map properly; an uppercase letter would give a
            // negative distance.
            level.Input.TapKey(c == ' ' ? Key.Space : Key.A + (c - 'a'));
            level.Frames(1);
        }
        level.Input.TapKey(Key.Enter);
        level.Frames(2);
    }

    [Fact]
    public void The_password_on_the_desk_note_typed_on_the_keyboard_takes_the_cover_off_and_the_player_is_free_again()
    {
        string password = SewerLevel.Get<TextMesh>("Seguridad/PasswordNote").Text;
        // The note must show the same phrase the terminal holds, since the test types what it
        // reads there.
        Assert.Equal(Pc.fraseBuena, password);
        Assert.InRange(password.Length, 5, 6);
        Assert.All(password, c => Assert.Contains(c, CogePassword.Letras));
        Assert.Equal(1, SewerLevel.LogCount("Es la " + password));

        // A wrong word first: the wrong sound, the cover stays.
        UseScreen();
        Assert.True(OnScreenKeyboard.Of.Visible);
        Assert.Equal(InteractionManagerScript.eInteractionState.SUSPENDED, level.Manager.currentInteractionState);
        TypeAndEnter("wrong");
        Assert.False(OnScreenKeyboard.Of.Visible);
        Assert.Equal(1, SewerLevel.LogCount("cosas que wrong"));
        Assert.Equal(1, SewerLevel.LogCount("Hemos fallado"));
        Assert.True(SewerLevel.Obj("Servidores/ServerCover").ActiveSelf);
        Assert.Equal(InteractionManagerScript.eInteractionState.FREE, level.Manager.currentInteractionState);

        // Typed in capitals it is the same word: only the typed side is lowered.
        UseScreen();
        // Shift stays down through the word and Enter, so capitals are typed while the expected
        // log line still has the password as written on the note.
        level.Input.PressKey(Key.LeftShift);
        TypeAndEnter(password);
        level.Input.ReleaseKey(Key.LeftShift);
        level.Frames(2);
        Assert.Equal(1, SewerLevel.LogCount("cosas que " + password));
        Assert.Equal(1, SewerLevel.LogCount("Hemos ganado"));
        Assert.Equal("Password: " + password, SewerLevel.Get<TextMesh>("Servidores/TerminalText").Text);
        Assert.False(SewerLevel.Obj("Servidores/ServerCover").ActiveSelf);
        Assert.False(level.Body.playerFrozen);

        // The coin behind the cover can be taken.
        level.LookAt(SewerLevel.Centre("Servidores/GoldCoin"));
        level.StandAndLook(13.6f, 42f, SewerLevel.Centre("Servidores/GoldCoin"), floor: 4f);
        level.Press("Interact");
        Assert.Equal(1, InventoryManagerScript.Instance!.inventoryQuantity(InventoryManagerScript.eInventoryItems.MONEDA));
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void Only_the_first_joke_word_of_a_level_does_its_trick_and_a_cancel_is_a_wrong_answer()
    {
        var items = Pc.eastersItems;
        Assert.Equal(24, items.Length);
        Assert.All(items, i => Assert.False(i.ActiveSelf));
        Assert.Equal(22, CogePassword.Palabras.Distinct().Count());

        UseScreen();
        TypeAndEnter("duck");
        Assert.True(items[0].ActiveSelf);
        Assert.True(Pc.easterAbiero);

        UseScreen();
        TypeAndEnter("party");
        // Indexes 18 to 22, none of which may appear because duck has used up the level's one
        // trick.
        Assert.All(items.Skip(18).Take(5), i => Assert.False(i.ActiveSelf));
        Assert.Equal(GameRunText("easterusado"), GameGestor.Instance!.pistas!.Content);

        // Backing out with Escape hands back the empty text: a wrong password, and control comes back.
        UseScreen();
        level.Input.TapKey(Key.Escape);
        level.Frames(2);
        Assert.Equal(1, SewerLevel.LogCount("cosas que "));
        // The three failures are duck, party and the cancel: a joke word counts as a wrong
        // password too, whether or not it does its trick.
        Assert.Equal(3, SewerLevel.LogCount("Hemos fallado"));
        Assert.False(level.Body.playerFrozen);
        Assert.Empty(SewerLevel.Problems());
    }

    private static string GameRunText(string term) => Quelvane.TestKit.GameRun.Tr(term);

    [Fact]
    public void The_usb_stick_from_the_infirmary_drawer_goes_into_the_terminal_port_once()
    {
        // Without the stick the port says what it wants.
        level.StandAndLook(12.6f, 36.1f, SewerLevel.Centre("Servidores/USBPort"), floor: 4f);
        level.Press("Interact");
        // A press without the stick must change nothing in the port, so the later True proves that
        // the stick was used.
        Assert.False(SewerLevel.Obj("Servidores/USBInPort").ActiveSelf);

        // The drawer slides out; the stick in it goes to the inventory.
        level.StandAndLook(19.9f, 30.2f, SewerLevel.Centre("Enfermeria/InfDrawer"));
        level.Press("Interact");
        // The drawer gets a second to slide out, so the stick is aimed at where it comes to rest.
        level.Seconds(1f);
        Assert.True(SewerLevel.Get<TomaCajon>("Enfermeria/InfDrawer").abierto);
        level.LookAt(SewerLevel.Centre("Enfermeria/InfDrawer/USBStick"));
        level.Press("Interact");
        Assert.Equal(1, InventoryManagerScript.Instance!.inventoryQuantity(InventoryManagerScript.eInventoryItems.USBKEY));

        level.StandAndLook(12.6f, 36.1f, SewerLevel.Centre("Servidores/USBPort"), floor: 4f);
        level.Press("Interact");
        Assert.True(SewerLevel.Obj("Servidores/USBInPort").ActiveSelf);
        // The stick leaves the inventory as it appears in the port, so one stick serves once.
        Assert.Equal(0, InventoryManagerScript.Instance!.inventoryQuantity(InventoryManagerScript.eInventoryItems.USBKEY));
        Assert.True(level.Body.playerFrozen);
        // Control is held back while the stick does its work, and 5.2 seconds is enough for it to
        // return.
        level.Seconds(5.2f);
        Assert.False(level.Body.playerFrozen);
        Assert.Equal(GameRunText("virusOK"), GameGestor.Instance!.pistas!.Content);
        Assert.Empty(SewerLevel.Problems());
    }
}
