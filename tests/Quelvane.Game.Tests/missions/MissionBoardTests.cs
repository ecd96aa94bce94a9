/*
 * Drives the missions board and the collection through clicks on the menu's buttons, then reads
 * back card angles, materials, stored keys and log lines. Board tests begin in AlTablero, which
 * seeds PlayerStore and waits for the board; the collection, kernel and suit tests start a run and
 * scene of their own. Cards and keys are numbered differently: turning Card1 over writes
 * carta2enUSO, and turning Card2 over writes carta4enUSO. A turn has to finish before the next
 * card responds, so most clicks are followed by 0.7 seconds of play.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Missions;

/// <summary>
/// The main menu's missions board and collection, reached from the title through the menu's buttons: the
/// cards turning over, the reward they put in use, the launch, and the collection's won cards.
/// </summary>
public sealed class MissionBoardTests
{
    private const string Panel = "Canvas/BoardPanel/";

    private static GestorMisiones Board => GameRun.Get<GestorMisiones>("MissionBoard");

    /// <summary>The menu with the given stored keys, at the board.</summary>
    private static GameRun AlTablero(params (string Key, int Value)[] claves)
    {
        var run = GameRun.Start(Play.Options);
        run.Enter("1Menu", () =>
        {
            PlayerStore.SetInt("showGPRD", 1);
            // The caller's pairs are written after showGPRD, so a pair with that same key would
            // win.
            foreach (var (k, v) in claves) PlayerStore.SetInt(k, v);
        });
        run.ClickWhenShown("Canvas/Buttons/ContinueGameButton", 15f);
        run.WaitFor(() => GameRun.OnScreen(Panel + "Card1Front"), 5f, "the board never showed");
        return run;
    }

    /// <summary>
    /// Z rotation in degrees. A half turn may read as 180 or -180 and a full one as 0 or 360, so
    /// callers take the absolute value or the remainder by 360 before comparing.
    /// </summary>
    private static float Giro(string card) => GameRun.Obj("MissionBoard/" + card).Transform.LocalEulerAngles.Z;

    private static string Linea => GameRun.Get<Text>(Panel + "BoardText").DisplayedText;

    [Fact]
    public void A_card_turns_over_in_its_time_shows_its_mission_and_a_locked_card_1_turns_back_for_card_2()
    {
        using var run = AlTablero();
        // The log line runs two flags into its text: "Misiones" + False + "y la 4" + False.
        // Neither reward is unlocked here; with carta2unLock and carta4unLock at 1 the same line
        // reads True twice.
        Assert.Equal(1, GameRun.LogCount("Carta2 MisionesFalsey la 4False"));
        Assert.Equal(GameRun.Tr("HariQueMs1"), Linea);
        Assert.False(GameRun.OnScreen(Panel + "BtnLaunch"));

        run.Click(Panel + "Card1Front");
        Assert.True(Board.busy);
        Assert.True(Board.c1Turn);
        Assert.Equal(GameRun.Tr("HariQueMs3"), Linea);
        Assert.True(GameRun.OnScreen(Panel + "BtnLaunch"));
        float mitad = Giro("Card1");
        // Read straight after the click, the angle must lie strictly between the two faces, which
        // proves the card swings rather than jumps.
        Assert.InRange(mitad, 1f, 179f);
        // Another card's button is ignored while a card turns.
        run.Click(Panel + "Card2Front");
        Assert.False(Board.c2Turn);
        run.Seconds(0.7f);
        Assert.False(Board.busy);
        Assert.Equal(180f, MathF.Abs(Giro("Card1")), 1);
        // Its front again would show it the wrong way round: it stays over.
        run.Click(Panel + "Card1Front");
        run.Seconds(0.7f);
        Assert.Equal(180f, MathF.Abs(Giro("Card1")), 1);

        // Card 2 over: card 1, whose reward is not won, turns back.
        run.Click(Panel + "Card2Front");
        run.Seconds(0.7f);
        Assert.True(Board.c2Turn && !Board.c1Turn);
        // The remainder makes a reading of exactly 360 count as 0, the front facing out again.
        Assert.Equal(0f, Giro("Card1") % 360f, 1);
        Assert.Equal(2, Board.tipoMision);
        Assert.Equal(GameRun.Tr("HariQ2Ms3"), Linea);
        // Card 2 is over but its reward is not won, so nothing is put in use. A key that was never
        // written passes too, through the default of 0.
        Assert.Equal(0, PlayerStore.GetInt("carta4enUSO", 0));

        run.Click(Panel + "Card2Back");
        run.Seconds(0.7f);
        Assert.False(Board.c2Turn);
        Assert.False(GameRun.OnScreen(Panel + "BtnLaunch"));
        Assert.Equal(GameRun.Tr("HariQ2Ms4"), Linea);
        Assert.Equal(1, GameRun.LogCount("Mostrando Cara Nueva Hunter"));
        Assert.Empty(LogView.Errors());
    }

    [Fact]
    public void Won_rewards_gild_their_cards_and_turning_a_card_over_puts_its_reward_in_use()
    {
        // Both rewards are won but carta4enUSO starts at 0, so the 1 found later can only come
        // from turning card 2.
        using var run = AlTablero(("carta2unLock", 1), ("carta4unLock", 1), ("carta4enUSO", 0));
        Assert.Equal(1, GameRun.LogCount("Carta2 MisionesTruey la 4True"));
        // Compares references, not looks: the renderer must hold the board's own unLockCard
        // material, and a copy with equal colours would fail.
        Assert.Same(Board.unLockCard, GameRun.Get<MeshRenderer>("MissionBoard/Card1").SharedMaterial);
        Assert.Same(Board.unLockCard, GameRun.Get<MeshRenderer>("MissionBoard/Card2").SharedMaterial);

        run.Click(Panel + "Card1Front");
        run.Seconds(0.7f);
        Assert.Equal(1, PlayerStore.GetInt("carta2enUSO", 0));
        Assert.Equal(GameRun.Tr("HariQuesMs2"), Linea);
        // Card 1's reward is won, so it stays over when card 2 turns.
        run.Click(Panel + "Card2Front");
        run.Seconds(0.7f);
        Assert.True(Board.c1Turn && Board.c2Turn);
        Assert.Equal(1, PlayerStore.GetInt("carta4enUSO", 0));
        Assert.Equal(GameRun.Tr("HariQ2Ms2"), Linea);

        // Card 1 back: the Hunter's classic look again.
        run.Click(Panel + "Card1Back");
        run.Seconds(0.7f);
        // The default is 1 here, so a missing key fails: turning the card back must really store
        // 0.
        Assert.Equal(0, PlayerStore.GetInt("carta2enUSO", 1));
        Assert.Equal(1, GameRun.LogCount("Mostrando Cara Classic Hunter"));
    }

    [Fact]
    public void The_launch_starts_the_food_mission_from_the_base_in_mission_mode()
    {
        using var run = AlTablero();
        run.Click(Panel + "Card1Front");
        run.Seconds(0.7f);
        run.Click(Panel + "BtnLaunch");
        // The launch takes time to change scene, so the stored key and GesSwitchLV are checked
        // only once the base is the current scene.
        run.WaitFor(() => run.Scene == "3StBase", 10f, "the launch never left the menu");
        Assert.Equal(1, PlayerStore.GetInt("MisionMake", 0));
        Assert.True(GesSwitchLV.Instance!.doMision);
    }

    [Fact]
    public void The_collection_shows_the_first_card_and_each_won_card_bright_and_the_rest_grey()
    {
        using var run = GameRun.Start(Play.Options);
        run.Enter("1Menu", () =>
        {
            PlayerStore.SetInt("showGPRD", 1);
            PlayerStore.SetInt(ColeccionClaves.MisionTempo, 1);
            PlayerStore.SetInt(ColeccionClaves.KernelPeste, 1);
        });
        run.ClickWhenShown("Canvas/Buttons/BtnCollection", 15f);
        run.WaitFor(() => GameRun.OnScreen("Canvas/CollectionPanel/Cards/Card6"), 5f, "the collection never showed");
        // Card 0 is bright with no key stored; cards 2 and 4 are the ones won by the two keys
        // written above.
        var ganadas = new[] { 0, 2, 4 };
        for (int i = 0; i <= 6; i++)
        {
            var c = GameRun.Get<Image>($"Canvas/CollectionPanel/Cards/Card{i}").Color;
            var p = GameRun.Get<Image>($"Canvas/CollectionPanel/Cards/Card{i}/Picture").Color;
            // A card counts as won only if its frame and its picture are both bright. Comparing
            // this with the expected list checks both directions, so a bright card that was not
            // won fails as well.
            bool blanca = c.R > 0.9f && p.R > 0.9f && p.G > 0.9f;
            Assert.True(ganadas.Contains(i) == blanca, $"card {i} shows {(blanca ? "won" : "not won")}");
        }
    }

    [Theory]
    [InlineData("kerHunter", ColeccionClaves.KernelHunter)]
    [InlineData("kerPeste", ColeccionClaves.KernelPeste)]
    [InlineData("kerBoss", ColeccionClaves.KernelBoss)]
    public void Each_kernel_wins_its_collection_card(string marca, string clave)
    {
        using var run = GameRun.Boot("3StBase", Play.Options);
        Assert.Equal(0, PlayerStore.GetInt(clave, 0));
        // The method is called by name on GameGestor's object, so renaming it there breaks this
        // test at run time and not when compiling.
        GameGestor.Instance!.SendMessage(marca);
        Assert.Equal(1, PlayerStore.GetInt(clave, 0));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_Hunter_wears_the_won_suit_and_mask_while_card_2_is_in_use(int enUso, bool nuevo)
    {
        using var run = GameRun.Start(Play.Options);
        // The key is given along with the scene change, and a few frames then pass so that the
        // skin can be applied before it is read.
        run.Enter("2StSewer", () => PlayerStore.SetInt("carta2enUSO", enUso));
        run.Frames(3);
        // Single throws unless the scene holds exactly one GestorSkin.
        var skin = EngineObject.FindObjectsOfType<GestorSkin>().Single();
        var torso = skin.GetComponent<Quelvane.Engine.Rendering.Figures.FigureRig>()!.Part("Torso")!.GameObject.GetComponent<MeshRenderer>()!;
        // With enUso 1 the torso must share traje1 itself; with 0 it must hold some other
        // material.
        Assert.Equal(nuevo, ReferenceEquals(skin.traje1, torso.SharedMaterial));
        Assert.Equal(nuevo, skin.mascara1!.ActiveSelf);
        Assert.Equal(enUso, skin.SkinHunter);
    }
}
