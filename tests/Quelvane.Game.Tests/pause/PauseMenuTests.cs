/*
 * Checks that the pause menu and the running level agree: opening it stops time, movement and
 * interaction, and closing it restores all three. The tests drive the menu through PauseRun by
 * keys, clicks and direct calls, then compare the widgets with the stored settings and with what
 * the input really uses. InPlay comes before any step on the menu, and settings meant to look like
 * an earlier session are written before it or passed to it, because the level reads them as it
 * starts.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;
using quelvane;
using static quelvane.InteractionManagerScript.eInteractionState;

namespace Quelvane.Game.Tests.Pause;

/// <summary>The pause menu on the shipped sewer: opening, closing, the settings it stores, leaving the level.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly PauseRun run = new();

    public void Dispose() => run.Dispose();

    private const string Resume = PauseRun.Panel + "ResumeButton";

    [Theory]
    [InlineData("escape")]
    [InlineData("enter")]
    [InlineData("click")]
    [InlineData("pad start")]
    public void Esc_stops_the_level_and_each_way_out_gives_it_back(string close)
    {
        run.InPlay();
        var body = run.Level.Body;
        Assert.False(run.Shown);

        run.Key(Key.Escape);
        Assert.Equal(IN_MENU, run.Manager.currentInteractionState);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(body.movementEnabled);
        Assert.True(run.Shown && run.Menu.menuActive);
        // Keys and pads start on Resume.
        Assert.Equal(run.Part(Resume), UiRegistry.Of.Selected);

        switch (close)
        {
            case "escape": run.Key(Key.Escape); break;
            case "enter": run.Key(Key.Enter); break;
            case "click": run.Click(Resume); break;
            // The named pad button is tapped on the input directly, so the frames that handle it
            // are run here.
            case "pad start": run.Level.Input.Named.TapButton("Gamepad Menu"); run.Level.Frames(2); break;
        }
        Assert.Equal(FREE, run.Manager.currentInteractionState);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(body.movementEnabled);
        Assert.False(run.Shown || run.Menu.menuActive);
        Assert.Null(UiRegistry.Of.Selected);
        Assert.Empty(Quelvane.Game.Tests.Sewer.SewerLevel.Problems());
    }

    [Fact]
    public void Opening_an_open_menu_sounds_once_and_closing_a_closed_one_still_lets_play_go_on()
    {
        run.InPlay();
        // Sounds are counted from this frame on, so those played on arrival stay out of the
        // totals.
        int since = run.Level.Frame;
        run.Manager.openMenu();
        run.Manager.openMenu();
        run.Level.Frames(1);
        // Two calls but one sound: the second finds the menu open and stays silent.
        Assert.Equal(1, run.Played("menu", since));

        run.Manager.closeMenu();
        Assert.Equal(1, run.Played("buttonDown", since));
        // Shut already, yet the level still stands still: the menu's own close puts play back.
        Time.TimeScale = 0f;
        run.Level.Body.disableMovement();
        run.Menu.deactivateMenu();
        run.Level.Frames(1);
        // Still one: closing a shut menu makes no second sound, though it restores time, movement
        // and the interaction state.
        Assert.Equal(1, run.Played("buttonDown", since));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(run.Level.Body.movementEnabled);
        Assert.Equal(FREE, run.Manager.currentInteractionState);
    }

    /// <summary>
    /// Null means nothing was stored beforehand. 0.2 is replaced by 5 while 0.5 is kept, so the
    /// lowest usable value lies above 0.2 and no higher than 0.5.
    /// </summary>
    [Theory]
    [InlineData(null, 5f, "5.0")]
    [InlineData(0.2f, 5f, "5.0")]
    [InlineData(0.5f, 0.5f, "0.5")]
    [InlineData(12f, 12f, "12.0")]
    public void The_first_level_fixes_a_stored_sensitivity_too_low_to_use(float? stored, float used, string shown)
    {
        run.InPlay(stored);
        // The store is corrected too, not just the value in use, so the next start reads a usable
        // number.
        Assert.Equal(used, PlayerStore.GetFloat("looksensitivity"));
        Assert.Equal(new System.Numerics.Vector2(used, used), run.Sensitivity);
        Assert.Equal(used, run.Part<Slider>(PauseRun.Panel + "SensitivitySlider").Value);
        Assert.Equal(shown, run.Part<Text>(PauseRun.Panel + "SensitivityValue").Content);
    }

    /// <summary>
    /// Each case starts from the 5 that is used when nothing is stored. 7.26 set in code is kept as
    /// 7.3, and the arrow keys move by 2, to 7 or to 3.
    /// </summary>
    [Theory]
    // What is kept is the one decimal shown beside the slider.
    [InlineData("code", 7.3f, "7.3")]
    [InlineData("right", 7f, "7.0")]
    [InlineData("left", 3f, "3.0")]
    [InlineData("click", 10.5f, "10.5")]
    public void The_slider_sets_the_look_sensitivity_stores_it_and_shows_it(string how, float expected, string text)
    {
        run.InPlay();
        run.Key(Key.Escape);
        var slider = run.Part<Slider>(PauseRun.Panel + "SensitivitySlider");
        switch (how)
        {
            case "code":
                slider.Value = 7.26f;
                break;
            case "click":
                run.Click(PauseRun.Panel + "SensitivitySlider");
                break;
            default:
                // Arrow keys act on the selected widget, and opening the menu selects Resume, so
                // the slider has to be selected first.
                UiRegistry.Of.SetSelected(slider.GameObject);
                run.Key(how == "right" ? Key.Right : Key.Left);
                break;
        }
        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(expected, run.Sensitivity.X, 3);
        Assert.Equal(expected, run.Sensitivity.Y, 3);
        Assert.Equal(expected, PlayerStore.GetFloat("looksensitivity"), 3);
        Assert.Equal(expected, run.Level.Cam.sensivityValue, 3);
        Assert.Equal(text, run.Part<Text>(PauseRun.Panel + "SensitivityValue").Content);
        // Saved at once: a fresh read of the file has it.
        Assert.Equal(expected, new PersistentStore(PlayerStore.Store.Directory).GetFloat("looksensitivity"), 3);
    }

    [Fact]
    public void After_a_restart_the_menu_shows_exactly_the_stored_settings()
    {
        // Has to be written before InPlay, which starts the level that reads it.
        PlayerStore.SetInt("SuaveVer", 1);
        run.InPlay(15.77273f);
        run.Key(Key.Escape);
        Assert.Equal("15.8", run.Part<Text>(PauseRun.Panel + "SensitivityValue").Content);
        // Loading does not round: the label shows 15.8 while the slider keeps 15.77273. A change
        // made through the slider is what rounds the value to one decimal.
        Assert.Equal(15.77273f, run.Part<Slider>(PauseRun.Panel + "SensitivitySlider").Value, 3);
        var smoothing = run.Part<MenuToggle>(PauseRun.Panel + "SmoothingToggle");
        Assert.True(smoothing.toggledOn);
        Assert.Equal("ui/check", smoothing.myIcon!.Sprite!.Name);
        Assert.Equal("ui/cross", run.Part<MenuToggle>(PauseRun.Panel + "GamepadToggle").myIcon!.Sprite!.Name);
        Assert.True(InputManager.Instance!.lookSmoothing);
    }

    [Theory]
    [InlineData("SmoothingToggle", "SuaveVer")]
    [InlineData("GamepadToggle", "GamePad")]
    public void The_switches_store_their_state_and_set_the_input(string toggle, string key)
    {
        run.InPlay();
        run.Key(Key.Escape);
        // Looks up the input manager on each call, so it reads the state after the click and after
        // Enter rather than an earlier copy.
        bool Flag() => key == "SuaveVer" ? InputManager.Instance!.lookSmoothing : InputManager.Instance!.useGamepad;
        var widget = run.Part<MenuToggle>(PauseRun.Panel + toggle);

        run.Click(PauseRun.Panel + toggle);
        Assert.True(Flag());
        Assert.Equal(1, PlayerStore.GetInt(key));
        Assert.True(widget.toggledOn);

        // From the keyboard: move focus onto it and submit.
        UiRegistry.Of.SetSelected(widget.GameObject);
        run.Key(Key.Enter);
        Assert.False(Flag());
        Assert.Equal(0, PlayerStore.GetInt(key));
        Assert.False(widget.toggledOn);
    }

    [Fact]
    public void The_notes_button_opens_the_menu_and_only_warns()
    {
        run.InPlay();
        const string warning = ".activateMenu() - looks like you forgot to override in a child class.";
        Assert.Equal(0, PauseRun.LogCount(warning));
        GameObject.Find("InGameHud(Clone)")!.GetComponent<TouchActions>()!.DoOpenNotas();
        Assert.Equal(IN_MENU, run.Manager.currentInteractionState);
        Assert.True(run.Shown);
        Assert.Equal(1, PauseRun.LogCount(warning));
    }

    [Fact]
    public void The_menu_outlives_the_level_and_a_second_copy_removes_itself()
    {
        run.InPlay();
        // Kept to show after the scene change that the same object survived, not a new one in its
        // place.
        var menu = run.Menu;
        run.Key(Key.Escape);
        run.Click(PauseRun.Panel + "SmoothingToggle");

        Assert.True(run.Level.Runtime.Scenes.LoadNow("3StBase"));
        run.Level.Frames(2);
        Assert.Same(menu, QelMenu.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<QelMenu>());
        // The menu left open by the change is shut, the new level runs, and its input gets the stored switch.
        Assert.False(run.Shown || menu.menuActive);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(InputManager.Instance!.lookSmoothing);
        // The base holds control for a while after loading, so the test waits for FREE before
        // pressing Escape.
        Assert.True(run.Level.Runtime.RunUntil(() => run.Manager.currentInteractionState == FREE, 60 * 60), "the base never handed control over");
        run.Key(Key.Escape);
        Assert.True(run.Shown);
        Assert.Equal(IN_MENU, run.Manager.currentInteractionState);
        Assert.Empty(Quelvane.Game.Tests.Sewer.SewerLevel.Problems());

        // A copy placed by hand says whose place it would take and goes.
        var copy = EngineObject.Instantiate(Quelvane.Engine.Content.Templates.Get("MenuPausa")!);
        // The copy gets one frame to notice the existing instance and remove itself.
        run.Level.Frames(1);
        Assert.Equal([":: Duplicate instance of VexMenu called '" + menu.Name + "', deleting."], Quelvane.Game.Tests.Sewer.SewerLevel.Problems());
        // Relies on the engine object's conversion to bool, which turns false once the object is
        // destroyed; the reference itself is not null.
        Assert.False(copy);
        Assert.Same(menu, QelMenu.Instance);
        Assert.True(run.Shown);
    }

    [Theory]
    [InlineData("MainMenuButton")]
    [InlineData("QuitButton")]
    public void Leaving_from_the_menu_lets_time_run(string button)
    {
        run.InPlay();
        run.Key(Key.Escape);
        run.Click(PauseRun.Panel + button);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(run.Menu.menuActive);
        // Quitting sets a request and is not followed by the main menu, so that case ends here.
        if (button == "QuitButton")
        {
            Assert.True(run.Level.Runtime.QuitRequested);
            return;
        }
        Assert.False(run.Level.Runtime.QuitRequested);
        Assert.True(run.Level.Runtime.RunUntil(() => SceneManager.GetActiveScene().Name == "1Menu", 300), "the main menu never loaded");
        // Checked again after the load, since the main menu must not start with time stopped.
        Assert.Equal(1f, Time.TimeScale);
    }
}
