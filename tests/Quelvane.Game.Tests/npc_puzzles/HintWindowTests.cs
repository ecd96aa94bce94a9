using Quelvane.Engine.Services.Video;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Sewer;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.NpcPuzzles;

/// <summary>The hint window of the base, opened from the HUD and worked with the pointer, with real sponsor breaks.</summary>
public sealed class HintWindowTests : IDisposable
{
    private const string Window = "CanvasMenu/HintVideos";
    private const string Slots = Window + "/Panel/Slots/";
    private const string Items = Window + "/Panel/Items/";
    private readonly SewerLevel level;

    public HintWindowTests() => level = new SewerLevel(9).InLevel("3StBase");

    public void Dispose() => level.Dispose();

    private static VideoService Videos => VideoService.Of;

    private static string Slot(int k) => SewerLevel.Obj(Slots + "Slot" + k + "/Text").GetComponent<Text>()!.Content;

    private void OpenWindow()
    {
        var gg = GameGestor.Instance!;
        // The videos button comes back once the arrival's welcome line has gone.
        level.WaitFor(() => gg.btnVideo!.ActiveInHierarchy, 12f, "the videos button never showed");
        // From the keyboard: the key cap on the button presses it.
        level.Press("Hints");
        Assert.True(GameRun.OnScreen(Window));
    }

    private void Watch()
    {
        var card = Videos.Showing ?? throw new InvalidOperationException("no break on screen");
        level.Seconds(card.Seconds + Videos.EarnedSeconds + 0.2f);
        Assert.Null(Videos.Showing);
    }

    [Fact]
    public void A_hint_watched_to_the_end_opens_for_good_and_the_radar_hint_leads_to_the_item()
    {
        OpenWindow();
        var gestor = SewerLevel.Get<GestorBtnPuzz>(Window);
        Assert.Same(gestor, GameGestor.Instance!.misPuzz);
        // The base's three hinted puzzles, the first one chosen.
        Assert.Equal(GameRun.Tr("HintServerCode"), SewerLevel.Obj(Items + "Item1/Label").GetComponent<Text>()!.Content);
        Assert.Equal(GameRun.Tr("HintUsb"), SewerLevel.Obj(Items + "Item3/Label").GetComponent<Text>()!.Content);
        Assert.Equal("HintServerCode", gestor.itemCogido!.Name);
        Assert.Equal(GameRun.Tr("quizTitle1"), Slot(1));
        Assert.Equal(GameRun.Tr("quizTitle2"), Slot(2));
        Assert.Equal(GameRun.Tr("quizTitle1"), Slot(3));

        // A break closed early opens nothing.
        level.Click(Slots + "Slot1");
        Assert.NotNull(Videos.Showing);
        level.Seconds(1f);
        level.Click(Videos.Showing!.CloseButton!.GameObject);
        Assert.False(gestor.itemCogido!.unLock);
        Assert.Equal(GameRun.Tr("quizTitle1"), Slot(1));

        // Watched to the end: the first hint reads, and its key is stored.
        level.Seconds(Videos.LoadSeconds + 0.1f);
        level.Click(Slots + "Slot1");
        Watch();
        Assert.Equal(1, SewerLevel.LogCount("dale la pista"));
        Assert.True(gestor.itemCogido!.unLock);
        Assert.Equal(GameRun.Tr("hintCode1"), Slot(1));
        Assert.Equal(1, PlayerStore.GetInt("hbCode1"));
        Assert.Equal(0, PlayerStore.GetInt("hbCode2"));

        // The third hint of the password note reads as written.
        level.Click(Items + "Item2");
        Assert.Equal("HintPassword", gestor.itemCogido!.Name);
        Assert.Equal(GameRun.Tr("quizTitle1"), Slot(1));
        level.Seconds(Videos.LoadSeconds + 0.1f);
        level.Click(Slots + "Slot3");
        Watch();
        Assert.Equal("The note on the security desk has the password", Slot(3));

        // The radar: a break opens it, then a press closes the window and the metres to the note show.
        level.Seconds(Videos.LoadSeconds + 0.1f);
        level.Click(Slots + "Slot2");
        Watch();
        Assert.Equal(GameRun.Tr("quizTitle2c"), Slot(2));
        level.Click(Slots + "Slot2");
        Assert.False(GameRun.OnScreen(Window));
        var readout = GameGestor.Instance!.distanciaItem!;
        level.Frames(3);
        Assert.True(readout.Enabled);
        Assert.Matches(@"^\d\d\.\d m$", readout.Content);
        Assert.True(SimpleCamController.instance!.radarActivo);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void Stored_hints_come_back_on_the_next_visit_and_an_item_elsewhere_has_no_radar()
    {
        PlayerStore.SetInt("hbUsb1", 1);
        Assert.True(level.Runtime.Scenes.LoadNow("3StBase"));
        level.Seconds(4.2f);
        GameGestor.Instance!.SaltarCinema();
        level.Seconds(2f);
        OpenWindow();
        level.Click(Items + "Item3");
        Assert.Equal(GameRun.Tr("hintUsb1"), Slot(1));

        // An item of another map: the radar slot cannot be pressed.
        var gestor = SewerLevel.Get<GestorBtnPuzz>(Window);
        var usb = gestor.itemCogido!;
        usb.mapaDondeSt = 1;
        gestor.CogeItem(usb);
        Assert.Equal(GameRun.Tr("quizTitle2b"), Slot(2));
        Assert.False(SewerLevel.Get<Button>(Slots + "Slot2").Interactable);
        Assert.Equal(1, SewerLevel.LogCount("no en con mapa"));
        Assert.Empty(SewerLevel.Problems());
    }
}
