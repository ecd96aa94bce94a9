/*
 * Plays the commander's offer through the real level: the player stands before him, presses
 * Interact, and answers with a click on one of two buttons. The single test refuses first and
 * accepts second, because accepting loads another scene and would leave nobody to refuse. AskHari
 * puts both questions and relies on the level that the field initializer has loaded.
 */
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Sewer;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.NpcPuzzles;

/// <summary>The commander's mission offer in the base: his question, the two buttons, and what each answer does.</summary>
public sealed class MissionOfferTests : IDisposable
{
    private const string Yes = "CanvasMenu/MissionOffer/Yes";
    private const string No = "CanvasMenu/MissionOffer/No";
    private readonly SewerLevel level = new SewerLevel(4).InLevel("3StBase");

    public void Dispose() => level.Dispose();

    private void AskHari()
    {
        level.StandAndLook(0f, 40.3f, SewerLevel.Obj("Despacho/Commander/Head").Transform.Position, floor: 4f);
        level.Press("Interact");
    }

    [Fact]
    public void No_puts_the_offer_away_and_yes_sends_the_player_to_the_food_station_at_mission_difficulty()
    {
        Assert.False(SewerLevel.Obj(Yes).ActiveSelf);
        Assert.False(SewerLevel.Obj(No).ActiveSelf);
        GesSwitchLV.Instance!.doMision = true;
        // Capture starts as wanted, so the False after the question can only come from the offer
        // releasing the pointer.
        level.Input.CaptureWanted = true;

        AskHari();
        Assert.Equal(GameRun.Tr("HariQueMs3"), SewerLevel.Get<Text>("CanvasMenu/MsgText").Content);
        Assert.True(GameRun.OnScreen(Yes));
        Assert.True(GameRun.OnScreen(No));
        // The pointer is free to answer.
        Assert.False(level.Input.CaptureWanted);

        level.Click(No);
        Assert.False(SewerLevel.Obj(Yes).ActiveSelf);
        Assert.False(SewerLevel.Obj(No).ActiveSelf);
        Assert.True(level.Input.CaptureWanted);
        Assert.Equal("3StBase", level.Scene);

        level.Seconds(4.5f);
        AskHari();
        Assert.True(GameRun.OnScreen(Yes));
        level.Click(Yes);
        Assert.False(SewerLevel.Obj(Yes).ActiveSelf);
        Assert.False(SewerLevel.Obj(No).ActiveSelf);
        // The click itself stores the difficulty, so it is read without waiting; only the scene
        // change needs time.
        Assert.Equal(2, PlayerStore.GetInt("Dificil"));
        Assert.False(GesSwitchLV.Instance!.capturado);
        level.WaitFor(() => level.Scene == "4StFood", 5f, "the food station never loaded");
        Assert.Empty(SewerLevel.Problems());
    }
}
