/*
 * Checks how a UIEffects component drives the alpha and the touch flags of its CanvasGroup. The
 * constructor loads a scene with one fader named "Black" and runs a frame, so a test starts from a
 * settled fader; the last two tests load scenes of their own. A test starts a fade, lets game time
 * pass through world.Seconds and reads the group back. Alphas in mid-fade are checked as ranges,
 * since frames need not land on an exact time, while a finished fade must sit exactly on its end
 * value.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Fixtures;
using quelvane;

namespace Quelvane.Game.Tests.Flow;

public sealed class UIEffectsTests : IDisposable
{
    private readonly FlowWorld world = new();
    private readonly UIEffects fade;
    private readonly CanvasGroup group;

    public UIEffectsTests()
    {
        world.Scenes.Add("Faders", s => FlowBuild.Fader("Black"));
        world.Runtime.Scenes.LoadNow("Faders");
        fade = GameObject.Find("Black")!.GetComponent<UIEffects>()!;
        group = fade.canvasGroup!;
        world.Runtime.RunFrames(1);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Fade_in_blocks_touches_and_reaches_full_opacity_after_one_second()
    {
        // Both flags are cleared first, so the asserts after DoFadeIn can pass only if that call
        // sets them at once, before a frame runs.
        group.BlocksRaycasts = false;
        group.Interactable = false;
        fade.DoFadeIn();
        Assert.True(group.BlocksRaycasts);
        Assert.True(group.Interactable);
        Assert.Equal(0f, group.Alpha);
        world.Seconds(0.5f);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        world.Seconds(0.55f);
        Assert.Equal(1f, group.Alpha);
    }

    [Theory]
    [InlineData("out")]
    [InlineData("custom")]
    public void Fade_out_and_custom_fades_let_touches_through(string kind)
    {
        group.BlocksRaycasts = true;
        group.Interactable = true;
        // The custom fade goes from 1 to 1, so its alpha stays put and a cleared flag can't be put
        // down to a group that has become invisible.
        if (kind == "out") fade.DoFadeOut();
        else fade.DoCustomFade(1f, 1f, 0.2f);
        Assert.False(group.BlocksRaycasts);
        Assert.False(group.Interactable);
        world.Seconds(1.1f);
        Assert.Equal(kind == "out" ? 0f : 1f, group.Alpha);
    }

    [Fact]
    public void Time_scale_zero_holds_a_fade_where_it_is()
    {
        fade.DoCustomFade(0f, 1f, 2f);
        world.Seconds(1f);
        float held = group.Alpha;
        Time.TimeScale = 0f;
        world.Seconds(5f);
        Assert.Equal(held, group.Alpha);
        // The fade resumes from the held alpha: 1 second before the pause and 1.1 after it pass
        // the two-second length.
        Time.TimeScale = 1f;
        world.Seconds(1.1f);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Custom_fade_stops_a_running_fade_in()
    {
        fade.DoFadeIn();
        world.Seconds(0.3f);
        fade.DoCustomFade(0.5f, 0f, 2f);
        Assert.Equal(0.5f, group.Alpha);
        world.Seconds(1f);
        // One of two seconds from 0.5 down to 0 gives about 0.25; a fade-in still running would
        // overwrite that with a higher value.
        Assert.InRange(group.Alpha, 0.2f, 0.3f);
        world.Seconds(1.1f);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Two_fade_ins_run_together_and_the_later_one_finishes_last()
    {
        fade.DoFadeIn();
        world.Seconds(0.5f);
        fade.DoFadeIn();
        Assert.Equal(0f, group.Alpha);
        world.Seconds(0.6f);
        // The first one ended at 1, the second is still climbing and overwrites it.
        Assert.InRange(group.Alpha, 0.5f, 0.7f);
        world.Seconds(0.5f);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Total_black_stops_fades_and_crea_fade_man_climbs_to_full_only()
    {
        fade.DoFadeOut();
        world.Seconds(0.2f);
        fade.TotalBlack();
        world.Seconds(1f);
        Assert.Equal(1f, group.Alpha);

        group.Alpha = 0f;
        for (int i = 0; i < 10; i++) fade.CreaFadeMan();
        // Ten steps from 0 reach 1 within rounding, so one step is about 0.1; the eleventh must
        // stop at 1.
        Assert.Equal(1f, group.Alpha, 3);
        fade.CreaFadeMan();
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_fader_marked_desactiva_starts_invisible_and_lets_touches_through()
    {
        world.Scenes.Add("Hidden", s =>
        {
            var f = FlowBuild.Fader("Panel");
            f.desactiva = true;
        });
        world.Runtime.Scenes.LoadNow("Hidden");
        world.Runtime.RunFrames(1);
        var g = GameObject.Find("Panel")!.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, g.Alpha);
        Assert.False(g.BlocksRaycasts);
        Assert.False(g.Interactable);
    }

    [Fact]
    public void A_fader_without_a_canvas_group_reports_it_and_ignores_calls()
    {
        world.Scenes.Add("Bare", s => new GameObject("Bare").AddComponent<UIEffects>());
        world.Runtime.Scenes.LoadNow("Bare");
        var bare = GameObject.Find("Bare")!.GetComponent<UIEffects>()!;
        // These calls come before the first frame after loading and must not throw, although there
        // is no group to fade.
        bare.DoFadeIn();
        bare.DoCustomFade(0f, 1f, 1f);
        world.Runtime.RunFrames(2);
        Assert.Contains("UIEffects:: no CanvasGroup on 'Bare'.", FlowWorld.Problems());
    }
}
