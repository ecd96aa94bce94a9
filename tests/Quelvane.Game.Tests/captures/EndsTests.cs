/*
 * Runs each ending of the level manager on the base and checks which end screens appear and where
 * they lead, then checks that a blast counts as a single capture. The endings share one theory:
 * the method is called by name, the screens are compared with the expected list, and the two that
 * offer a button are followed back to the menu.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using quelvane;

namespace Quelvane.Game.Tests.Captures;

/// <summary>The ends of a run on the base, and a blast that touches the player.</summary>
public sealed class EndsTests : IDisposable
{
    private readonly CaptureLevel level = new();

    public void Dispose() => level.Dispose();

    [Theory]
    [InlineData("FinalTotalYa", "FinalScreen", "")]
    [InlineData("ActivaTodoEnd", "BtnAMenu,BtnRate", "Y aqui botones y gracias")]
    [InlineData("superFin", "", "")]
    public void Each_ending_shows_only_its_own_screens(string ending, string shown, string logged)
    {
        level.InPlay("3StBase");
        var gg = level.Gestor;
        typeof(GameGestor).GetMethod(ending)!.Invoke(gg, null);
        level.Seconds(1.2f);
        var screens = new Dictionary<string, GameObject>
        {
            ["FinalScreen"] = gg.finalCanvaS!, ["BtnAMenu"] = gg.botonAMenu!, ["ContinueWindow"] = gg.windowAviso!, ["BtnRate"] = gg.botonRate!,
        };
        // Each screen is checked both ways. For ActivaTodoEnd, BtnAMenu and BtnRate must be active
        // while FinalScreen and ContinueWindow stay hidden.
        foreach (var (name, screen) in screens) Assert.Equal(shown.Split(',').Contains(name), screen.ActiveInHierarchy);
        if (logged != "") Assert.Contains(logged, CaptureLevel.Lines());
        // This ending goes on to a film instead of a button, so the test stops before the click.
        if (ending == "superFin")
        {
            Assert.True(level.Switcher.finCorpx);
            Assert.Equal(13, gg.camTrailer!.currentVideo);
            Assert.False(level.InControl);
            return;
        }
        if (ending == "FinalTotalYa") Assert.Equal(1f, level.Black);
        level.Click(shown == "FinalScreen" ? Runtime.Current.Scenes.FindByPath("CanvasMenu/EndScreens/FinalScreen/Menu")! : gg.botonAMenu!);
        Assert.True(level.RunUntil(() => level.Scene == "1Menu", 4f), "the end screen's button did not go back to the menu");
    }

    [Fact]
    public void A_blast_that_touches_the_player_is_one_capture()
    {
        level.InPlay("2StSewer");
        var blast = new GameObject("Blast") { Tag = "Dinamita" };
        blast.Transform.Position = new Vector3(0f, 1f, 3f);
        // The box is 0.5 m deep around z = 3, so its near face is at 2.75 and the first 2 m move
        // from z = 1 reaches it. The later moves press on, and the counter must still go only from
        // 1 to 2.
        blast.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 0.5f);
        level.Body.Transform.Position = new Vector3(0f, 0.98f, 1f);
        level.Frames(2);
        var cc = level.Body.m_CharacterController!;
        for (int i = 0; i < 3; i++)
        {
            cc.Move(new Vector3(0f, 0f, 2f));
            level.Frames(2);
        }
        Assert.True(level.Salud.muriendo);
        Assert.Equal(1, CaptureLevel.LogCount("nos capturan en mapa 1"));
        Assert.Equal(2, level.Switcher.vidasGlobal);
        Assert.False(level.Body.isCrouching);
    }
}
