/*
 * Plays the mission select of the real menu from a chosen stored progress and follows a choice to
 * the scene it loads. ToMenu prepares the store, loads the menu and presses Play; the tests then
 * press level buttons or call LoadMenu directly where no button would lead. Results are read from
 * the labels, the notice, the log, the player store and the switcher, which carries the flags
 * granted on arrival.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Content;
using quelvane;

namespace Quelvane.Game.Tests.Maps;

/// <summary>The shipped menu's mission select, pressed as a player would: Play, a level, Accept.</summary>
public sealed class MissionSelectTests : IDisposable
{
    private readonly RealContent run = new();

    public void Dispose() => run.Dispose();

    private const string Select = "Canvas/MissionSelect";

    private LoadMenu ToMenu(int levelDone, string setup = "")
    {
        Assert.Empty(run.Content.LoadErrors);
        run.Boot();
        // Progress and setup values go in after Boot and before the menu loads, because the menu
        // takes its progress from the store. The setup is a comma-separated list of pairs, such as
        // "MisionMake=1,LevelCargado=2".
        PlayerStore.SetInt("LevelDone", levelDone);
        run.Prepare(setup);
        Assert.True(run.Runtime.Scenes.LoadNow("1Menu"));
        run.Seconds(0.1f);
        Click("Canvas/Buttons/PlayButton");
        Assert.True(Obj(Select).ActiveInHierarchy);
        Assert.False(Obj("Canvas/Buttons").ActiveSelf);
        return Obj("MenuFlow").GetComponent<LoadMenu>()!;
    }

    private GameObject Obj(string path) => run.Runtime.Scenes.FindByPath(path) ?? throw new InvalidOperationException("no " + path);

    private void Click(string path) => Obj(path).GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// Levels count from 0 but the buttons from 1: level 0 is "Lv1", level 6 is "Lv7". Level 8 is
    /// the water station and has its own name.
    /// </summary>
    private static string LevelButton(int nivel) => Select + "/Levels/" + (nivel == 8 ? "Water" : "Lv" + (nivel + 1));

    private Text TextAt(string path) => Obj(path).GetComponent<Text>()!;

    /// <summary>
    /// Each row lists the labels expected in the open colour. Progress 2 opens 1 to 3; progress 5
    /// and 6 both give 1 to 6, so label 7 stays closed; from 7 on, the rows expect no open label
    /// among the seven.
    /// </summary>
    [Theory]
    [InlineData(0, "1")]
    [InlineData(1, "1,2")]
    [InlineData(2, "1,2,3")]
    [InlineData(3, "1,2,3,4")]
    [InlineData(4, "1,2,3,4,5")]
    [InlineData(5, "1,2,3,4,5,6")]
    [InlineData(6, "1,2,3,4,5,6")]
    [InlineData(7, "")]
    [InlineData(12, "")]
    public void Labels_turn_green_for_the_stored_progress_and_the_last_never(int levelDone, string green)
    {
        var menu = ToMenu(levelDone);
        Assert.Equal(levelDone, menu.levelDone);
        Assert.Contains("Desbloqueado" + levelDone, Quelvane.Game.Tests.Fixtures.FlowWorld.LogTexts());
        // RemoveEmptyEntries turns the empty list into an empty set, where int.Parse would
        // otherwise throw on "".
        var open = green.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
        for (int i = 1; i <= 7; i++)
        {
            var label = TextAt(Select + "/Levels/Lv" + i + "/Label");
            // Comparing the two booleans checks both directions: a listed label must have the open
            // colour, and an unlisted one must not.
            Assert.True(open.Contains(i) == (label.Color == menu.colorAbierto), $"label {i} with LevelDone {levelDone}: {label.Color}");
        }
        // The water station looks open exactly when it opens (a cleared sewer), and locked before.
        Assert.Equal(levelDone >= 1 ? menu.colorAbierto : menu.colorCerrado, TextAt(Select + "/Levels/Water/Label").Color);
        menu.TodosGris();
        Assert.All(Enumerable.Range(1, 7), i => Assert.Equal(menu.colorCerrado, TextAt(Select + "/Levels/Lv" + i + "/Label").Color));
        Assert.Equal(menu.colorCerrado, TextAt(Select + "/Levels/Water/Label").Color);
        // Were the two colours equal, the label checks above would prove nothing.
        Assert.NotEqual(menu.colorAbierto, menu.colorCerrado);
    }

    /// <summary>
    /// In these rows a level from 0 to 6 opens once progress reaches its number: with progress 2,
    /// level 2 opens and level 3 does not. Level 8 opens from progress 1.
    /// </summary>
    [Theory]
    // levelDone, level, opens, text (description when open, notice when not), log line
    [InlineData(0, 0, true, "mLv1", "Cargando Sewer")]
    [InlineData(0, 1, false, "reqStMision1", null)]
    [InlineData(0, 8, false, "reqStMision1", null)]
    [InlineData(2, 1, true, "mLv2", "Cargando Terminus")]
    [InlineData(2, 2, true, "mLv3", "Cargando Rossem")]
    [InlineData(2, 3, false, "avisoNo", null)]
    [InlineData(2, 8, true, "welcome7", "Cargando Water")]
    [InlineData(3, 3, true, "mLv4", null)]
    [InlineData(3, 4, false, "avisoNo", null)]
    [InlineData(4, 4, true, "mLv5", null)]
    [InlineData(5, 5, true, "mLv6", null)]
    [InlineData(6, 6, true, "mLv7", null)]
    public void A_level_opens_its_window_or_shows_why_it_is_locked(int levelDone, int nivel, bool opens, string term, string? log)
    {
        ToMenu(levelDone);
        var notice = TextAt(Select + "/Notice");
        // Old text is planted so the test can tell that opening a level clears the notice and a
        // refusal replaces it.
        notice.Content = "stale";
        Click(LevelButton(nivel));
        var window = Obj(Select + "/LevelWindow");
        Assert.Equal(opens, window.ActiveSelf);
        if (opens)
        {
            Assert.Equal(RealContent.Tr(term), TextAt(Select + "/LevelWindow/Description").Content);
            Assert.Equal("", notice.Content);
        }
        else
        {
            Assert.Equal(RealContent.Tr(term), notice.Content);
        }
        var lines = Quelvane.Game.Tests.Fixtures.FlowWorld.LogTexts();
        if (log is not null) Assert.Contains(log, lines);
        string[] missionLines = ["Cargando Sewer", "Cargando Terminus", "Cargando Rossem", "Cargando Water"];
        // Rows without a log line must produce none of the four, and rows with one must not
        // produce another mission's.
        Assert.DoesNotContain(lines, l => missionLines.Contains(l) && l != log);
        // Every term the select can show has a text.
        Assert.NotEqual(term, RealContent.Tr(term));
    }

    [Fact]
    public void Level_seven_and_unknown_numbers_do_nothing()
    {
        var menu = ToMenu(6);
        foreach (var nivel in new[] { 7, 9, -1 })
        {
            // Called directly, since these numbers have no button. Accepting straight afterwards
            // must find no chosen level and store nothing.
            menu.CargaLevel(nivel);
            menu.AceptaMision();
        }
        Assert.False(Obj(Select + "/LevelWindow").ActiveSelf);
        Assert.False(PlayerStore.HasKey("MisionMake"));
        // Leaves time for a scene change to show itself, had one been started.
        run.Seconds(1.5f);
        Assert.Equal("1Menu", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Accepting_a_level_the_accept_check_refuses_shows_the_notice_and_stays()
    {
        var menu = ToMenu(0, "MisionMake=1,LevelCargado=2");
        // Progress 0 does not open level 2, so the window's Accept is bypassed and the menu's own
        // check has to refuse.
        menu.CargaLevel(2);
        menu.AceptaMision();
        Assert.Equal(RealContent.Tr("avisoNo"), TextAt(Select + "/Notice").Content);
        // Even a refused accept resets "MisionMake" from 1 to 0, while "LevelCargado" keeps its
        // earlier 2.
        Assert.Equal(0, PlayerStore.GetInt("MisionMake", -1));
        Assert.Equal(2, PlayerStore.GetInt("LevelCargado", -1));
        run.Seconds(1.5f);
        Assert.Equal("1Menu", SceneManager.GetActiveScene().Name);
        Assert.False(run.Switcher.mCanvas!.Enabled);
    }

    /// <summary>
    /// Levels 0 to 3 store their own number in "LevelCargado"; levels 4, 5, 6 and 8 leave the 2
    /// that was there. Several levels share a scene, so the grants tell them apart: levels 4 and 5
    /// both load "6STWeapon", but only level 5 lists have4Cable.
    /// </summary>
    [Theory]
    // levelDone, level, scene, "LevelCargado" afterwards (2 stands before), grants seen on arrival
    [InlineData(0, 0, "2StSewer", 0, "")]
    [InlineData(1, 1, "3StBase", 1, "")]
    [InlineData(2, 2, "4StFood", 2, "vistoComander,haveInsulating,have4Cable,verjaOpen")]
    [InlineData(3, 3, "3StBase", 3, "vistoComander,verjaOpen,kernPeste,kernHunter,antidoto")]
    [InlineData(4, 4, "6STWeapon", 2, "vistoComander,haveInsulating,verjaOpen")]
    [InlineData(5, 5, "6STWeapon", 2, "vistoComander,have4Cable")]
    [InlineData(6, 6, "5StEnergy", 2, "vistoComander,verjaOpen")]
    [InlineData(1, 8, "7StWater", 2, "vistoComander")]
    public void Accept_stores_the_choice_and_the_arrival_grants_what_the_level_presumes(int levelDone, int nivel, string scene, int cargado, string grants)
    {
        var menu = ToMenu(levelDone, "MisionMake=1,LevelCargado=2");
        Click(LevelButton(nivel));
        Click(Select + "/LevelWindow/Accept");
        Assert.Equal(0, PlayerStore.GetInt("MisionMake", -1));
        Assert.Equal(cargado, PlayerStore.GetInt("LevelCargado", -1));
        // Checked before the scene changes: this flag is set by the accept itself, not by the
        // arrival.
        Assert.Equal(nivel == 3, run.Switcher.kernPeste);
        Assert.True(run.RunUntil(() => SceneManager.GetActiveScene().Name == scene, 2f), "did not reach " + scene);
        Assert.False(run.Switcher.doMision);
        // The grants are read a little over a second after the scene becomes active, not at the
        // moment of arrival.
        run.Seconds(1.1f);
        var granted = grants.Split(',', StringSplitOptions.RemoveEmptyEntries);
        foreach (var flag in granted)
        {
            // Flags are fetched by field name, so each name in a row must match a public field of
            // the switcher exactly; a renamed field makes this line throw.
            Assert.True((bool)typeof(GesSwitchLV).GetField(flag)!.GetValue(run.Switcher)!, flag + " not granted on " + scene);
        }
        // Past the sewer the gas mask comes with the start.
        Assert.Equal(cargado >= 2, run.Switcher.maskPeste);
        // Rows list only what must be granted; absence is checked for just two flags. The gate
        // stays closed for levels 0 and 1, and kernHunter is allowed only where "LevelCargado"
        // reaches 3.
        if (cargado < 2) Assert.False(run.Switcher.verjaOpen);
        if (cargado < 3) Assert.False(run.Switcher.kernHunter);
        Assert.Empty(RealContent.Problems());
    }

    [Fact]
    public void Back_buttons_close_the_window_and_return_to_the_main_buttons()
    {
        ToMenu(0);
        Click(LevelButton(0));
        Click(Select + "/LevelWindow/Back");
        Assert.False(Obj(Select + "/LevelWindow").ActiveSelf);
        // Focus returns to the level button that opened the window, so keyboard or pad play
        // continues from there.
        Assert.Same(Obj(LevelButton(0)), UiRegistry.Of.Selected);
        Click(Select + "/ToMenu");
        Assert.False(Obj(Select).ActiveSelf);
        Assert.True(Obj("Canvas/Buttons").ActiveSelf);
        Assert.True(Obj("Canvas/Title").ActiveSelf);
        Assert.Same(Obj("Canvas/Buttons/PlayButton"), UiRegistry.Of.Selected);
    }

    [Fact]
    public void The_privacy_button_opens_the_policy_page_and_the_menu_is_usable_with_the_pointer()
    {
        ToMenu(0);
        Click(Select + "/Privacy");
        // The page shipped with the game, and the notice says where it is.
        var uri = Assert.Single(run.Platform.Opened);
        Assert.Equal(Uri.UriSchemeFile, uri.Scheme);
        Assert.True(File.Exists(uri.LocalPath), uri.LocalPath);
        // Path.Combine supplies the platform's separator, so the ending matches on any system.
        Assert.EndsWith(Path.Combine("pages", "privacy.html"), uri.LocalPath);
        Assert.Equal(RealContent.Tr("privacyOpened") + " " + uri.LocalPath, TextAt(Select + "/Notice").Content);
        Assert.True(Screen.CursorVisible);
        Assert.Equal(CursorLockMode.None, Screen.CursorLock);
    }
}
