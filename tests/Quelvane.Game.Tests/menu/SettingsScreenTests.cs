/*
 * Drives the menu's settings panel with the pointer and compares three things after a choice: the
 * widget, the stored value and the engine state it should change. The constructor boots a run with
 * difficulty 2 stored and opens the panel, so a test starts with the settings on screen. Tests
 * that need another store or a developer run dispose that run and put a new one in the same field,
 * which Dispose then releases. Choose works the dropdowns and ClickAcross the sliders.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Menu;

/// <summary>The settings screen of the shipped menu, changed with the pointer: each choice is stored at once and
/// takes effect on the run.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    private const string Panel = "Canvas/SettingsPanel/";
    private GameRun run;

    /// <summary>
    /// A stored difficulty makes this a returning player; the new-install test replaces the run to
    /// take that away.
    /// </summary>
    public SettingsScreenTests() => run = Open(s => s.SetInt("Dificil", 2));

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The store callback goes in with the boot options, so its values are there before the menu
    /// reads them. The developer flag is set before the panel is opened, which is when the test
    /// buttons are looked for.
    /// </summary>
    private static GameRun Open(Action<PersistentStore> store, bool developer = false)
    {
        var run = GameRun.Boot("1Menu", Play.Options with { Store = store });
        run.Runtime.DeveloperKeys = developer;
        run.Frames(2);
        run.Click("Canvas/Buttons/BtnSettings");
        return run;
    }

    /// <summary>Presses and lets go at a point across a widget (0 its left edge, 1 its right).</summary>
    private void ClickAcross(string path, float across)
    {
        // The press and the release are a frame apart, so the slider sees the button held before
        // it is let go. An across of 0.25 on a widget 400 wide at x 100 clicks at x 200, halfway
        // down its height.
        var r = GameRun.Get<Graphic>(path).ScreenRect;
        var at = new Vector2(r.X + r.Width * across, r.Y + r.Height / 2f);
        run.Input.MoveMouse(at);
        run.Input.PressMouse(MouseButton.Left);
        run.Frames(1);
        run.Input.ReleaseMouse(MouseButton.Left);
        run.Frames(2);
    }

    /// <summary>
    /// Opens the list by its own click, clicks the numbered entry, and checks that the list closed
    /// on that value. The items are read after opening, and the option counts from 0.
    /// </summary>
    private void Choose(string dropdown, int option)
    {
        run.Click(Panel + dropdown);
        var list = GameRun.Get<Dropdown>(Panel + dropdown);
        Assert.True(list.IsExpanded, dropdown + " did not open");
        run.Click(list.Items[option].GameObject);
        Assert.False(list.IsExpanded);
        Assert.Equal(option, list.Value);
    }

    [Fact]
    public void Each_list_and_switch_is_stored_at_once_and_applied_to_the_run()
    {
        Choose("Quality", 0);
        // The fallback of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0, PlayerStore.GetInt("Calidad", -1));
        Assert.Equal(0, RenderSettings.QualityLevel);
        // The lowest quality leaves the scene's particles out.
        Assert.False(GameRun.Obj("LightFx/Drips").ActiveSelf);
        // Going back up must bring the particles back, so the lowest level may not remove them for
        // good.
        Choose("Quality", 2);
        Assert.Equal(2, RenderSettings.QualityLevel);
        Assert.True(GameRun.Obj("LightFx/Drips").ActiveSelf);

        Choose("Antialiasing", 2);
        Assert.Equal(2, PlayerStore.GetInt("antialiasing"));
        // The store keeps the position in the list, while the renderer gets the sample count:
        // option 2 becomes 8.
        Assert.Equal(8, RenderSettings.AntiAliasing);
        Choose("VSync", 0);
        Assert.Equal(0, PlayerStore.GetInt("vsync", -1));
        Assert.Equal(0, Screen.VSyncCount);
        Choose("Shadows", 2);
        Assert.Equal(2, PlayerStore.GetInt("shadows"));
        Assert.Equal(2, RenderSettings.ShadowMode);

        run.Click(Panel + "FullScreen");
        Assert.Equal(1, PlayerStore.GetInt("fullscreen"));
        Assert.True(Screen.FullScreen);
        // The second click has to store 0 rather than drop the key, hence the -1 fallback below.
        run.Click(Panel + "FullScreen");
        Assert.Equal(0, PlayerStore.GetInt("fullscreen", -1));
        Assert.False(Screen.FullScreen);

        // Checked beforehand so that the lamp being lit afterwards is the switch's doing.
        Assert.False(GameRun.Obj("LightFx/BeamLamp").ActiveSelf);
        run.Click(Panel + "LightExtra");
        Assert.Equal(1, PlayerStore.GetInt("fxluces"));
        Assert.True(GameRun.Obj("LightFx/BeamLamp").ActiveSelf && GameRun.Obj("LightFx/Dust").ActiveSelf);
        Assert.Empty(GameRun.Problems());
    }

    [Fact]
    public void The_volume_slider_sets_the_mixer_and_the_sensitivity_slider_the_stored_look_speed()
    {
        ClickAcross(Panel + "Volume", 0.25f);
        float v = PlayerStore.GetFloat("volume", -1f);
        // The range allows for the difference between the widget's edges and the slider's travel;
        // the exact comparison is between the stored value and the mixer.
        Assert.InRange(v, 0.2f, 0.3f);
        Assert.Equal(v, run.Audio.Backend.MasterVolume, 3);

        ClickAcross(Panel + "LookSensitivity", 0.5f);
        // The slider's value is in its own units here, not a share from 0 to 1: the middle gives
        // between 30 and 35.
        Assert.InRange(PlayerStore.GetFloat("looksensitivity"), 30f, 35f);
    }

    [Fact]
    public void The_music_and_effects_sliders_set_their_own_share_of_the_sound()
    {
        Quelvane.Engine.Audio.Sfx.Play("uiClick");
        // The reference volume, taken before the slider moves. With an effects share of 0.25 the
        // same sound must then be logged at a quarter of it.
        float full = run.Audio.History[^1].Volume;
        ClickAcross(Panel + "EffectsVolume", 0.25f);
        float effects = PlayerStore.GetFloat("volumeEffects", -1f);
        Assert.InRange(effects, 0.2f, 0.3f);
        Quelvane.Engine.Audio.Sfx.Play("uiClick");
        Assert.Equal(full * effects, run.Audio.History[^1].Volume, 3);
        ClickAcross(Panel + "MusicVolume", 0.1f);
        Assert.InRange(run.Audio.MusicVolume, 0.05f, 0.15f);
        Assert.Equal(run.Audio.MusicVolume, PlayerStore.GetFloat("volumeMusic"), 3);
        // The master volume is the mixer's, apart from both.
        Assert.Equal(1f, run.Audio.Backend.MasterVolume);
    }

    [Fact]
    public void Spanish_turns_every_text_and_the_difficulty_description_and_is_kept()
    {
        var heading = GameRun.Get<Text>(Panel + "Heading");
        var descrip = GameRun.Get<Text>(Panel + "Description");
        Assert.Equal("Settings", heading.DisplayedText);
        // Kept to prove below that the description really changed, since a missing translation
        // could leave both sides equal.
        string english = descrip.Content;
        run.Click(Panel + "Spanish");
        Assert.Equal("es", Localization.Instance.CurrentLanguage);
        Assert.Equal("Ajustes", heading.DisplayedText);
        // The key is the word Dificil followed by the stored level, which the constructor set to
        // 2.
        Assert.Equal(Localization.Instance.Translate("Dificil2"), descrip.Content);
        Assert.NotEqual(english, descrip.Content);
        Assert.Equal("es", PlayerStore.GetString(Localization.StoreKey));
        run.Click(Panel + "English");
        Assert.Equal("Settings", heading.DisplayedText);
    }

    [Fact]
    public void The_difficulty_chosen_here_is_the_one_the_sewer_creature_hunts_with()
    {
        Choose("Difficulty", 4);
        Assert.Equal(4, PlayerStore.GetInt("Dificil"));
        Assert.Equal(Localization.Instance.Translate("Dificil4"), GameRun.Get<Text>(Panel + "Description").Content);
        run.Click(Panel + "Back");
        run.FromMenu();
        // Single also fails if the level holds no creature or more than one, so the checks below
        // cannot read the wrong one.
        var hunter = Assert.Single(EngineObject.FindObjectsOfType<EnemyAI>());
        run.Frames(2);
        Assert.Equal(4, hunter.dificultad);
        Assert.Equal(14f, hunter.sightDistance);
    }

    [Fact]
    public void Opening_the_settings_on_a_new_install_chooses_no_difficulty_and_the_first_Play_still_asks()
    {
        // The constructor's run has a difficulty stored, so it is closed and replaced by one with
        // an empty store.
        run.Dispose();
        run = Open(_ => { });
        Assert.False(PlayerStore.HasKey("Dificil"));
        // The list shows 2 as its default although nothing is stored. Writing that default back
        // would make Play skip its question.
        Assert.Equal(2, GameRun.Get<Dropdown>(Panel + "Difficulty").Value);
        Assert.Equal(0, PlayerStore.GetInt("fxluces", -1));
        run.Click(Panel + "Spanish");
        // Changing the language redraws the difficulty description, and that must not store a
        // difficulty either.
        Assert.False(PlayerStore.HasKey("Dificil"));
        run.Click(Panel + "Back");
        run.Click("Canvas/Buttons/PlayButton");
        Assert.True(GameRun.OnScreen("Canvas/DifficultyWindow"));
    }

    /// <summary>
    /// 3 is raised to 10 while 7 stays 7, so the limit lies between them, and 10 is the replacement
    /// rather than the minimum.
    /// </summary>
    [Theory]
    [InlineData(3f, 10f)]
    [InlineData(7f, 7f)]
    [InlineData(42f, 42f)]
    public void A_sensitivity_too_low_to_play_is_put_back_to_10_and_any_other_is_kept(float stored, float after)
    {
        run.Dispose();
        run = Open(s => s.SetFloat("looksensitivity", stored));
        Assert.Equal(after, GameRun.Get<Slider>(Panel + "LookSensitivity").Value);
        // The correction is written back on opening, so the store and the slider agree without the
        // player touching anything.
        Assert.Equal(after, PlayerStore.GetFloat("looksensitivity"));
    }

    [Fact]
    public void The_test_video_buttons_show_only_in_a_developer_run()
    {
        Assert.False(GameRun.Obj(Panel + "BtnTestVideo").ActiveSelf);
        run.Dispose();
        run = Open(_ => { }, developer: true);
        Assert.True(GameRun.OnScreen(Panel + "BtnTestVideo") && GameRun.OnScreen(Panel + "BtnTestGhost"));
    }

    [Fact]
    public void The_games_page_button_opens_the_web_page()
    {
        run.Click(Panel + "BtnWebPage");
        // Only the scheme is compared, so the page itself can move without breaking the test.
        Assert.Equal("https", Assert.Single(run.Platform.Opened).Scheme);
    }
}
