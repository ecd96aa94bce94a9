/*
 * Checks how the player's surroundings and the hint window drive the message line, the safety flag
 * and the menu canvas. The zone tests build tagged trigger boxes with Volume, then place the body
 * in and out of them and let frames run so that the contacts register. The window tests work
 * through the level manager and compare its state before opening with its state after closing.
 * Message timing matters throughout, since a plain message clears itself after about eight
 * seconds.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using quelvane;

namespace Quelvane.Game.Tests.Captures;

/// <summary>The player's message zones and dens, and the hint-video window, on the shipped levels.</summary>
public sealed class ZoneAndWindowTests : IDisposable
{
    private readonly CaptureLevel level = new();

    public void Dispose() => level.Dispose();

    // A volume of the given tag on the open floor of the sewer's start chamber.
    private static GameObject Volume(string tag)
    {
        var go = new GameObject("Zone" + tag) { Tag = tag };
        go.Transform.Position = new Vector3(-3f, 1f, -2f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        // A trigger reports the player without blocking, so the body can be placed right at the
        // centre of the box.
        box.IsTrigger = true;
        return go;
    }

    [Theory]
    [InlineData("NoBateri", "needPlutonio", "saliendo de base")]
    [InlineData("Zonabomba", "bombaHere", "")]
    public void A_message_zone_keeps_its_message_up_while_the_player_stays_in_it(string tag, string term, string logged)
    {
        level.InPlay("2StSewer");
        level.Seconds(8.5f); // the welcome line has gone
        var pistas = level.Gestor.pistas!;
        Assert.Equal("", pistas.Content);
        Volume(tag);
        level.Body.Transform.Position = new Vector3(-3f, 0.98f, -2f);
        level.Frames(3);
        Assert.Equal(CaptureLevel.Tr(term), pistas.Content);
        // The player has been inside for three frames, so a count of one shows the line is not
        // logged on each of them.
        if (logged != "") Assert.Equal(1, CaptureLevel.LogCount(logged));
        // Longer than the 8.5 s in which an ordinary message disappears, so text still showing is
        // being held up by the player's presence.
        level.Seconds(10f);
        Assert.Equal(CaptureLevel.Tr(term), pistas.Content);

        level.Body.Transform.Position = new Vector3(3f, 0.98f, 3f);
        level.Seconds(8.4f);
        Assert.Equal("", pistas.Content);
        Assert.True(level.InControl);
    }

    [Fact]
    public void Dens_mark_the_player_safe_inside_and_not_once_out()
    {
        level.InPlay("2StSewer");
        var salud = level.Salud;
        Assert.False(salud.enSeguridad);
        Volume("playerInside");
        level.Body.Transform.Position = new Vector3(-3f, 0.98f, -2f);
        level.Frames(3);
        Assert.True(salud.enSeguridad);
        var outside = Volume("playerOutside");
        // Volume builds every box on the same spot, so this one is moved before a frame runs. At
        // (3, 3) it lies clear of the first, whose 2 m sides end at x = -2.
        outside.Transform.Position = new Vector3(3f, 1f, 3f);
        level.Body.Transform.Position = new Vector3(3f, 0.98f, 3f);
        level.Frames(3);
        Assert.False(salud.enSeguridad);
    }

    [Theory]
    [InlineData("2StSewer", true)]
    [InlineData("TempoMap", false)]
    public void The_hint_video_window_rises_over_the_hud_and_closing_it_gives_the_button_back_but_on_map_7(string scene, bool buttonBack)
    {
        level.InPlay(scene);
        var gg = level.Gestor;
        Assert.NotNull(gg.btnVideo);
        // Hidden first, so that closing the window has something to bring back: the sewer must
        // show the button again and TempoMap must leave it hidden.
        gg.btnVideo!.SetActive(false);
        // Kept from before the window opens, because opening raises the canvas to 200 or more and
        // closing must restore this exact value.
        int order = gg.CVMenu!.SortingOrder;
        level.Input.CaptureWanted = true; // mouse look, as in play
        gg.ActivaVntVideo();
        level.Frames(2);
        Assert.True(gg.vtnPistas!.ActiveInHierarchy);
        Assert.True(gg.CVMenu.SortingOrder >= 200);
        Assert.False(level.Input.CaptureWanted);
        level.Click(Runtime.Current.Scenes.FindByPath("CanvasMenu/HintVideos/Panel/Close")!);
        Assert.False(gg.vtnPistas.ActiveInHierarchy);
        // Back over the black, where the level's subtitles and the continue offer must stay.
        Assert.Equal(order, gg.CVMenu.SortingOrder);
        Assert.True(order > gg.FadeBackBlack!.GetComponent<Quelvane.Engine.UI.Canvas>()!.SortingOrder);
        Assert.True(level.Input.CaptureWanted);
        Assert.Equal(buttonBack, gg.btnVideo!.ActiveSelf);
    }

    [Fact]
    public void A_message_hides_the_hint_button_and_it_comes_back_when_the_message_goes()
    {
        level.InPlay("2StSewer");
        var gg = level.Gestor;
        Assert.Same(QelHud.instance!.Transform.Find("Videos")!.GameObject, gg.btnVideo);
        gg.SacaTexto("msgCapture");
        level.Frames(2);
        Assert.False(gg.btnVideo!.ActiveSelf);
        // Waits out the message. The hint button must return with the menu button, without the
        // hint window opening.
        level.Seconds(8.5f);
        Assert.Equal("", gg.pistas!.Content);
        Assert.True(gg.btnMenu!.ActiveSelf);
        Assert.True(gg.btnVideo.ActiveSelf);
        Assert.False(gg.vtnPistas!.ActiveInHierarchy);
    }
}
