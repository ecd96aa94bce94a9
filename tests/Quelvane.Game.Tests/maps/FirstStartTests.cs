/*
 * Walks through the questions of a new install and checks what each leaves in the player store.
 * The brightness test starts at the loading scene and answers the windows in order; the difficulty
 * tests use ToMenu to skip those windows and begin at the menu. Keys go through the input fixture
 * and then need frames to take effect, while Click invokes a button's handler at once. The
 * remaining tests check the brightness range and the difficulty texts without playing through the
 * scenes.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Content;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Maps;

/// <summary>What a new install asks once: the brightness after the consent, the difficulty at the first Play.</summary>
public sealed class FirstStartTests : IDisposable
{
    private readonly SewerLevel run = new();

    public void Dispose() => run.Dispose();

    private GameObject Obj(string path) => run.Runtime.Scenes.FindByPath(path) ?? throw new InvalidOperationException("no " + path);

    private static string Active => SceneManager.GetActiveScene().Name;

    /// <summary>
    /// Calls the handler directly: no pointer, focus or visibility is involved, so a test must
    /// check for itself that the button's window is showing.
    /// </summary>
    private void Click(string path) => Obj(path).GetComponent<Button>()!.OnClick.Invoke();

    private void Tap(Key k)
    {
        // The tap is only queued here; the short run afterwards lets the game read it before the
        // caller asserts.
        run.Input.TapKey(k);
        run.Seconds(0.05f);
    }

    [Fact]
    public void The_brightness_picture_comes_once_after_the_consent_and_keeps_the_choice()
    {
        Assert.True(run.Runtime.Scenes.LoadNow("0Carga"));
        run.Seconds(0.2f);
        Click("Canvas/ConsentWindow/Yes");
        run.Seconds(12f);
        // The loader's timer does not carry the player past the picture either.
        Assert.Equal("0Carga", Active);
        Assert.True(Obj("Canvas/BrightnessWindow").ActiveSelf);
        Assert.Same(Obj("Canvas/BrightnessWindow/Brighter"), UiRegistry.Of.Selected);
        var symbol = Obj("Canvas/BrightnessWindow/Picture/Symbol").GetComponent<Image>()!;
        float before = symbol.Color.R;
        Assert.Equal(DisplaySettings.Default, DisplaySettings.Of.Brightness);

        // Brighter holds the selection, so each Enter raises the value by 0.1, giving Default +
        // 0.2. One Darker then brings it to Default + 0.1, the value followed through the rest of
        // the test.
        Tap(Key.Enter);
        Tap(Key.Enter);
        Assert.Equal(DisplaySettings.Default + 0.2f, DisplaySettings.Of.Brightness, 3);
        Assert.True(symbol.Color.R > before, "the symbol did not brighten with the picture");
        Click("Canvas/BrightnessWindow/Darker");
        Assert.Equal(DisplaySettings.Default + 0.1f, DisplaySettings.Of.Brightness, 3);
        // The choice already acts on the picture but is not stored until the window is closed.
        Assert.False(PlayerStore.HasKey("brillo"));

        Tap(Key.Escape);
        Assert.Equal(DisplaySettings.Default + 0.1f, PlayerStore.GetFloat("brillo"), 3);
        Assert.True(run.Runtime.RunUntil(() => Active == "1Menu", 90));

        // The next start: straight to the menu, at the stored brightness.
        var again = new DisplaySettings();
        // A newly built object has only the store to take this value from, so it stands for the
        // settings of the next start.
        Assert.Equal(DisplaySettings.Default + 0.1f, again.Brightness, 3);
        Assert.True(run.Runtime.Scenes.LoadNow("0Carga"));
        run.Seconds(0.1f);
        Assert.False(Obj("Canvas/BrightnessWindow").ActiveSelf);
        Assert.True(run.Runtime.RunUntil(() => Active == "1Menu", 90));
    }

    [Fact]
    public void Brightness_stays_within_its_range_and_lifts_shadows_only()
    {
        var d = new DisplaySettings { Brightness = 99f };
        Assert.Equal(DisplaySettings.Max, d.Brightness);
        // NaN fails every comparison and would slip through a plain range check, so it has its own
        // outcome: Default, not Max or the previous value.
        d.Brightness = float.NaN;
        Assert.Equal(DisplaySettings.Default, d.Brightness);
        // Black and white stay fixed at the default brightness, while a dark 0.05 comes out
        // lighter.
        Assert.Equal(0f, d.Apply(0f));
        Assert.Equal(1f, d.Apply(1f));
        Assert.True(d.Apply(0.05f) > 0.05f);
    }

    private void ToMenu()
    {
        // Both answers are stored before the scene loads; without either one, its window would
        // hold the loader and the menu would not be reached.
        PlayerStore.SetInt("showGPRD", 1);
        PlayerStore.SetFloat("brillo", 1.4f);
        Assert.True(run.Runtime.Scenes.LoadNow("0Carga"));
        Assert.True(run.Runtime.RunUntil(() => Active == "1Menu", 90));
        run.Seconds(0.2f);
    }

    [Fact]
    public void The_first_play_asks_the_difficulty_with_normal_lit_and_never_again()
    {
        ToMenu();
        Tap(Key.Enter);
        Assert.True(Obj("Canvas/DifficultyWindow").ActiveSelf);
        Assert.False(Obj("Canvas/MissionSelect").ActiveSelf);
        Assert.Same(Obj("Canvas/DifficultyWindow/Levels/Dificil2"), UiRegistry.Of.Selected);
        var descrip = Obj("Canvas/DifficultyWindow/Description").GetComponent<Text>()!;
        Assert.Equal(RealContent.Tr("Dificil2"), descrip.Content);
        // Moving the selection is enough to change the description. Up returns to level 2, so the
        // Enter that follows picks that one.
        Tap(Key.Down);
        Assert.Equal(RealContent.Tr("Dificil3"), descrip.Content);
        Tap(Key.Up);

        Tap(Key.Enter);
        // The default of -1 keeps a missing key from passing as level 0.
        Assert.Equal(2, PlayerStore.GetInt("Dificil", -1));
        Assert.False(Obj("Canvas/DifficultyWindow").ActiveSelf);
        Assert.True(Obj("Canvas/MissionSelect").ActiveSelf);
        Assert.Contains("dificultad elegida 2", Log.Lines.Select(l => l.Text));

        // Back to the menu and Play again: straight to the missions.
        Click("Canvas/MissionSelect/ToMenu");
        Click("Canvas/Buttons/PlayButton");
        Assert.False(Obj("Canvas/DifficultyWindow").ActiveSelf);
        Assert.True(Obj("Canvas/MissionSelect").ActiveSelf);
    }

    [Fact]
    public void Esc_steps_back_from_the_difficulty_without_choosing()
    {
        ToMenu();
        Click("Canvas/Buttons/PlayButton");
        Tap(Key.Escape);
        Assert.False(Obj("Canvas/DifficultyWindow").ActiveSelf);
        Assert.True(Obj("Canvas/Buttons").ActiveSelf);
        // With nothing stored, the next Play asks again, which the clicks below rely on.
        Assert.False(PlayerStore.HasKey("Dificil"));
        Click("Canvas/Buttons/PlayButton");
        Click("Canvas/DifficultyWindow/Levels/Dificil4");
        Assert.Equal(4, PlayerStore.GetInt("Dificil", -1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_difficulty_has_its_description_in_both_languages(int level)
    {
        // Both term families are looked up per language: level 2 needs "Dificil2" and "difName2"
        // in English and in Spanish.
        foreach (var lang in new[] { "en", "es" })
        {
            Quelvane.Engine.Text.Localization.Instance.SetLanguage(lang);
            Assert.True(Quelvane.Engine.Text.Localization.Instance.HasTerm("Dificil" + level));
            Assert.True(Quelvane.Engine.Text.Localization.Instance.HasTerm("difName" + level));
        }
    }
}
