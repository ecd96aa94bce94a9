/*
 * Boots the loading scene and checks how the consent window decides three things: the consent held
 * by the video service, the stored "showGPRD" key and the moment the menu loads. Most tests share
 * the world made with the class, reach objects by scene path and count menu loads through a log
 * line. The Esc test builds a second world, because it needs key input.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Services.Video;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Content;
using Quelvane.Game.Tests.Fixtures;

namespace Quelvane.Game.Tests.Maps;

/// <summary>The consent window over the shipped loading scene: its answers, no answer, and a player who agreed before.
/// The brightness is stored beforehand, so the first start's brightness picture does not come between.</summary>
public sealed class ConsentTests : IDisposable
{
    private readonly RealContent run = new();

    public ConsentTests() => PlayerStore.SetFloat("brillo", 1.4f);

    public void Dispose() => run.Dispose();

    private const string Window = "Canvas/ConsentWindow";

    private GameObject Obj(string path) => run.Runtime.Scenes.FindByPath(path) ?? throw new InvalidOperationException("no " + path);

    private static string Active => SceneManager.GetActiveScene().Name;

    /// <summary>
    /// Counts menu loads by their log line, so a second load shows up even though the active scene
    /// would look the same.
    /// </summary>
    private static int MenuLoads() => FlowWorld.LogTexts().Count(l => l == "Cargado Menu");

    [Theory]
    // buttons pressed in order, consent afterwards, "showGPRD" stored
    [InlineData("Yes", true, true)]
    [InlineData("No", false, false)]
    [InlineData("Yes,No", true, true)]
    [InlineData("No,Yes", false, false)]
    public void An_answer_goes_on_to_the_menu_at_once_and_settles_consent(string presses, bool consent, bool stored)
    {
        Assert.Empty(run.Content.LoadErrors);
        run.Boot();
        run.Seconds(0.1f);
        Assert.True(Obj(Window).ActiveSelf);
        Assert.Same(Obj(Window + "/Yes"), UiRegistry.Of.Selected);
        // OnClick is invoked directly, so the second press of a pair still arrives after the first
        // has closed the window. The first answer must stand: "Yes,No" keeps consent, "No,Yes"
        // leaves it refused.
        foreach (var b in presses.Split(',')) Obj(Window + "/" + b).GetComponent<Button>()!.OnClick.Invoke();

        Assert.False(Obj(Window).ActiveSelf);
        Assert.Equal(consent, VideoService.Of.GdprConsent);
        Assert.True(VideoService.Of.IsInitialized);
        // The default of 0 makes a missing key and a stored 0 both count as not stored.
        Assert.Equal(stored, PlayerStore.GetInt("showGPRD", 0) == 1);
        Assert.True(run.RunUntil(() => Active == "1Menu", 1.5f), "the menu did not come at once");
        // The loading scene's own timer was stopped: the menu loads once.
        run.Seconds(10f);
        Assert.Equal(1, MenuLoads());
        Assert.Empty(RealContent.Problems());
    }

    [Fact]
    public void Without_an_answer_the_window_waits_and_nothing_is_granted()
    {
        run.Boot();
        run.Seconds(30f);
        Assert.Equal("0Carga", Active);
        Assert.True(Obj(Window).ActiveSelf);
        Assert.False(VideoService.Of.GdprConsent);
        Assert.False(PlayerStore.HasKey("showGPRD"));
        Assert.Equal(0, MenuLoads());
    }

    [Fact]
    public void Esc_on_the_window_is_not_now()
    {
        using var level = new Quelvane.Game.Tests.Sewer.SewerLevel();
        // Stored again because the constructor wrote its value before this level was built.
        // Lookups below go through level.Runtime, since Obj searches the other world.
        PlayerStore.SetFloat("brillo", 1.4f);
        Assert.True(level.Runtime.Scenes.LoadNow("0Carga"));
        level.Seconds(0.5f);
        level.Input.TapKey(Quelvane.Engine.Input.Key.Escape);
        level.Seconds(0.1f);
        Assert.False(level.Runtime.Scenes.FindByPath(Window)!.ActiveSelf);
        Assert.False(VideoService.Of.GdprConsent);
        // Esc leaves no key behind, unlike a Yes, which stores 1.
        Assert.False(PlayerStore.HasKey("showGPRD"));
        Assert.True(level.Runtime.RunUntil(() => Active == "1Menu", 90));
    }

    [Fact]
    public void A_player_who_agreed_before_is_not_asked_again()
    {
        // Must be stored before Boot, as the loading scene decides on the window when it starts.
        PlayerStore.SetInt("showGPRD", 1);
        run.Boot();
        run.Seconds(0.1f);
        Assert.False(Obj(Window).ActiveSelf);
        Assert.True(VideoService.Of.GdprConsent);
        Assert.True(run.RunUntil(() => Active == "1Menu", 1.5f));
        run.Seconds(10f);
        Assert.Equal(1, MenuLoads());
    }
}
