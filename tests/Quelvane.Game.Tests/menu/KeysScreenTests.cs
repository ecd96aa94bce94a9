/*
 * Boots the game at its menu and rebinds keys through the settings screen, then checks the row's
 * label, the stored binding and, in some tests, the effect in play. The constructor clicks through
 * to the controls panel, so each test starts with the key rows in view. Bind does the rebinding,
 * and the tests read its outcome afterwards because it does not report a refusal.
 */
using Quelvane.Engine.Input;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Menu;

/// <summary>The settings' keys: a row takes the next key pressed, a key in use is refused, Reset brings the game's keys back.</summary>
public sealed class KeysScreenTests : IDisposable
{
    private const string Panel = "Canvas/SettingsPanel/ControlsPanel/";
    private readonly GameRun run = GameRun.Boot("1Menu", Play.Options with { Store = s => s.SetInt("Dificil", 0) });

    public KeysScreenTests()
    {
        run.Frames(2);
        run.Click("Canvas/Buttons/BtnSettings");
        run.Click("Canvas/SettingsPanel/BtnControls");
    }

    public void Dispose() => run.Dispose();

    private static string KeyShown(int row) => GameRun.Get<Text>(Panel + "Row" + row + "/Key").Content;

    /// <summary>
    /// The click makes the row wait for a key and the tap supplies it. The frames that follow let
    /// the screen settle before its text is read.
    /// </summary>
    private void Bind(int row, Key k)
    {
        run.Click(Panel + "Row" + row);
        run.Input.TapKey(k);
        run.Frames(3);
    }

    [Fact]
    public void Forward_rebound_to_K_walks_the_player_in_the_sewers_and_is_kept()
    {
        Assert.Equal("W", KeyShown(0));
        Bind(0, Key.K);
        Assert.Equal("K", KeyShown(0));
        Assert.Equal("K", PlayerStore.GetString("bind.Vertical+"));
        // Two steps back, out of the controls and then the settings, uncover the main menu that
        // FromMenu starts from.
        run.Click(Panel + "Back");
        run.Click("Canvas/SettingsPanel/Back");
        run.FromMenu();
        run.SkipArrival();
        var player = QeliPlayer.instance!.Transform;
        var from = player.Position;
        // The old key goes first: a rebind that only added K would still let W move the player.
        run.Input.PressKey(Key.W);
        run.Seconds(0.6f);
        run.Input.ReleaseKey(Key.W);
        run.Seconds(0.2f);
        Assert.True(GameRun.Flat(player.Position - from).Length() < 0.05f, "W still walks");
        run.Input.PressKey(Key.K);
        run.Seconds(0.8f);
        run.Input.ReleaseKey(Key.K);
        Assert.True(GameRun.Flat(player.Position - from).Length() > 0.8f, $"K did not walk: {player.Position - from}");
    }

    [Fact]
    public void A_key_in_use_is_refused_with_what_uses_it_and_Escape_gives_up()
    {
        // E belongs to row 4, so row 0 must keep W, name the other use in the notice and store
        // nothing.
        Bind(0, Key.E);
        Assert.Equal("W", KeyShown(0));
        Assert.Contains(GameRun.Tr("keyInteract"), GameRun.Get<Text>(Panel + "Notice").Content);
        Assert.False(PlayerStore.HasKey("bind.Vertical+"));
        // Escape ends the wait and is not taken as the new key, so row 4 still shows E.
        Bind(4, Key.Escape);
        Assert.Equal("E", KeyShown(4));
    }

    [Fact]
    public void Reset_brings_the_games_keys_back_and_forgets_the_players()
    {
        Bind(6, Key.K);
        Assert.Equal("K", KeyShown(6));
        run.Click(Panel + "Reset");
        Assert.Equal("C", KeyShown(6));
        // Reset removes the stored entry instead of writing C into it. The live bindings are
        // checked as well, since a correct label alone would not make the key work.
        Assert.False(PlayerStore.HasKey("bind.Crouch"));
        Assert.Contains(Key.C, run.Input.Bindings.Buttons["Crouch"].Keys);
    }
}
