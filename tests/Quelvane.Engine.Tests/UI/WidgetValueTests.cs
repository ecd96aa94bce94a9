/*
 * Tests the value-holding widgets: slider, toggle, dropdown and text field. One theory drives all
 * four through a common set of delegates to check when change events fire; the other tests use
 * real pointer, key and text input on widgets laid out at known coordinates. Expected numbers
 * follow from those coordinates, so moving or resizing a box means recomputing the click points.
 * Events are collected in lists, because their order and count matter as much as the final value.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Tests.UI;

public sealed class WidgetValueTests : UiTest
{
    private GameObject Widget(string name) => Box(name, MakeCanvas("Canvas").GameObject, 100, 100, 400, 60);

    /// <summary>
    /// Each name selects a case in Make; any name without a case of its own there is built as an
    /// input field.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "slider", "toggle", "dropdown", "input" };

    /// <summary>Sets a value from code, or without notifying; returns what each change event reported.</summary>
    private (Action<int> Set, Action<int> SetQuiet, List<string> Fired) Make(string kind)
    {
        var fired = new List<string>();
        var go = Widget(kind);
        switch (kind)
        {
            case "slider":
                var s = go.AddComponent<Slider>();
                // The range has to hold the values 1 and 2 that the theory sets, or clamping would
                // change which events fire.
                s.Max = 10;
                s.OnValueChanged.AddListener(v => fired.Add(Fmt.F(v)));
                return (v => s.Value = v, v => s.SetValueWithoutNotify(v), fired);
            case "toggle":
                var t = go.AddComponent<Toggle>();
                t.OnValueChanged.AddListener(v => fired.Add(Fmt.B(v)));
                // Numbers map to on and off: 0 is off and everything else is on, so 1 and 2 are
                // the same value here.
                return (v => t.IsOn = v != 0, v => t.SetValueWithoutNotify(v != 0), fired);
            case "dropdown":
                var d = go.AddComponent<Dropdown>();
                d.AddOptions(["a", "b", "c"]);
                d.OnValueChanged.AddListener(v => fired.Add(Fmt.I(v)));
                return (v => d.Value = v, v => d.SetValueWithoutNotify(v), fired);
            default:
                var f = go.AddComponent<InputField>();
                f.OnValueChanged.AddListener(v => fired.Add(v));
                // Zero stands for empty text, the state of a new field, so that setting 0 first is
                // no change for this kind either.
                return (v => f.Text = v == 0 ? "" : Fmt.I(v), v => f.SetTextWithoutNotify(v == 0 ? "" : Fmt.I(v)), fired);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void CodeChangesFireOnlyWhenTheValueChanges(string kind)
    {
        var (set, setQuiet, fired) = Make(kind);

        set(0);          // already the value
        set(1);
        set(1);          // same again
        setQuiet(2);     // changes without an event
        set(2);          // now equal: nothing
        set(0);

        // Only set(1) and the last set(0) report. For the slider, 0 to 1 fires "1", the quiet 2
        // fires nothing, set(2) finds it equal, and 2 to 0 fires "0". The toggle is already on
        // when the quiet 2 arrives, yet its events fall at the same two steps.
        var expected = kind switch
        {
            "slider" => new[] { "1", "0" },
            "toggle" => ["True", "False"],
            "dropdown" => ["1", "0"],
            _ => ["1", ""],
        };
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void SliderClampsRoundsAndSettlesItsRangeFromContentInAnyOrder()
    {
        var template = new GameObject("SliderTemplate", rectTransform: true, template: true);
        var raw = template.AddComponent<Slider>();
        raw.Value = 7.4f;      // written before the range, as a file may
        raw.Max = 10f;
        raw.WholeNumbers = true;

        // The copy, not the template, must settle the value: 7.4 lies within the range up to 10
        // and rounds to the whole number 7.
        var slider = EngineObject.Instantiate(raw);
        Assert.Equal(7f, slider.Value);

        var fired = new List<float>();
        slider.OnValueChanged.AddListener(fired.Add);
        slider.Value = 99f;
        slider.Max = 5f;       // shrinking the range moves the value and says so
        Assert.Equal(5f, slider.Value);
        // 99 is clamped to the maximum of 10 before it is reported, then lowering the maximum to 5
        // reports 5. The event carries the settled value, not the one written.
        Assert.Equal([10f, 5f], fired);
    }

    [Fact]
    public void SliderFollowsThePointerAndTheArrowsAndMovesItsFill()
    {
        var canvas = MakeCanvas("Canvas");
        // The track runs from x = 100 to 1100, so a pointer at x gives (x - 100) / 1000 of the
        // range: 350 gives 25, 850 gives 75, and 5000 lies beyond the end and is held at 100.
        var go = Box("Volume", canvas.GameObject, 100, 100, 1000, 50);
        go.AddComponent<Image>();
        var fill = Box("Fill", go, 0, 0, 0, 0);
        var slider = go.AddComponent<Slider>();
        slider.FillRect = (RectTransform)fill.Transform;
        slider.Max = 100;

        MouseDown(350, 120);
        Assert.Equal(25f, slider.Value, 3);
        MouseTo(850, 130);      // dragging past the threshold
        Assert.Equal(75f, slider.Value, 3);
        MouseTo(5000, 130);
        Assert.Equal(100f, slider.Value, 3);
        MouseUp(5000, 130);

        // No Select call comes first, so the key depends on the mouse press having selected the
        // slider. One step here is 10, taking 100 to 90.
        Input.TapKey(Quelvane.Engine.Input.Key.Left);
        Frame();
        Assert.Equal(90f, slider.Value, 3);
        // The fill shows the value through its right anchor: 90 of 100 is 0.9 of the parent's
        // width.
        Assert.Equal(new Vector2(0.9f, 1f), ((RectTransform)fill.Transform).AnchorMax);
    }

    [Fact]
    public void ToggleFlipsOnClickAndHidesItsCheckmarkWhenOff()
    {
        var canvas = MakeCanvas("Canvas");
        var go = Box("Light", canvas.GameObject, 100, 100, 80, 80);
        go.AddComponent<Image>();
        var mark = Box("Mark", go, 10, 10, 60, 60).AddComponent<Image>();
        // The click point (120, 120) lies inside the mark, which covers 110 to 170 both ways.
        // Taking it out of raycasts lets the press land on the toggle's own image.
        mark.RaycastTarget = false;
        var toggle = go.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        var fired = new List<bool>();
        toggle.OnValueChanged.AddListener(fired.Add);

        Click(120, 120);
        Assert.True(toggle.IsOn);
        // Draw commands are matched by rectangle. The mark is 60 by 60 inside an 80 by 80 box, so
        // its rectangle cannot be confused with the box's.
        Assert.Contains(Ui.BuildDrawList().Commands, c => c.Rect == mark.ScreenRect);
        Click(120, 120);
        Assert.False(toggle.IsOn);
        Assert.DoesNotContain(Ui.BuildDrawList().Commands, c => c.Rect == mark.ScreenRect);
        Assert.Equal([true, false], fired);
    }

    [Fact]
    public void DropdownOpensAListAboveEverythingAndAClickChoosesAnItem()
    {
        var canvas = MakeCanvas("Canvas");
        var go = Box("Quality", canvas.GameObject, 100, 100, 400, 60);
        go.AddComponent<Image>();
        var caption = Box("Caption", go, 0, 0, 400, 60).AddComponent<Quelvane.Engine.UI.Text>();
        var dropdown = go.AddComponent<Dropdown>();
        // Options are treated as text terms, so "low" is shown as "Low" in English and follows a
        // change of language.
        dropdown.OptionTerms = true;
        dropdown.AddOptions(["low", "high"]);
        var above = MakeCanvas("Hud", 500);
        // The panel spans y 150 to 450 on a canvas of order 500, so it overlaps the place where
        // the list opens and would take the click if the list were drawn beneath it.
        Target("HudPanel", above.GameObject, 0, 150, 1920, 300);
        var fired = new List<int>();
        dropdown.OnValueChanged.AddListener(fired.Add);
        Frame();
        Assert.Equal("Low", caption.DisplayedText);

        Click(200, 120);
        Assert.True(dropdown.IsExpanded);
        Assert.Same(dropdown.Items[0].GameObject, UiRegistry.Of.Selected);

        // Forgetting the opening click leaves only events from the choosing click for the HudPanel
        // check.
        Events.Clear();
        // The dropdown's bottom edge is at y = 160. With rows 60 high, one full row plus half of
        // the next gives 250, the middle of the second item.
        Click(200, 160 + 30 + 60); // the second item, over the HUD panel
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal([1], fired);
        Assert.DoesNotContain("HudPanel:down", Events);
        Assert.Equal("High", caption.DisplayedText);
        // No frame runs between the switch and the check, so the caption has to give the new text
        // at once.
        Localization().SetLanguage("es");
        Assert.Equal("Alta", caption.DisplayedText);
    }

    [Fact]
    public void DropdownListClosesOnAClickOutsideOrCancelWithoutChanging()
    {
        var canvas = MakeCanvas("Canvas");
        var go = Box("Quality", canvas.GameObject, 100, 100, 400, 60);
        go.AddComponent<Image>();
        var dropdown = go.AddComponent<Dropdown>();
        dropdown.AddOptions(["a", "b", "c"]);
        Frame();

        Click(200, 120);
        Click(1500, 900);
        Assert.False(dropdown.IsExpanded);

        dropdown.Select();
        Tap(Quelvane.Engine.Input.Key.Enter);
        Assert.True(dropdown.IsExpanded);
        // Moving down inside the open list changes only which item is selected; the value stays 0
        // until an item is confirmed, so Escape leaves it alone.
        Tap(Quelvane.Engine.Input.Key.Down);
        Tap(Quelvane.Engine.Input.Key.Escape);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.Value);
        Assert.Same(go, UiRegistry.Of.Selected);

        // The list opens on the current item, index 0. Two steps down reach index 2, and the
        // second Enter confirms it.
        Tap(Quelvane.Engine.Input.Key.Enter);
        Tap(Quelvane.Engine.Input.Key.Down);
        Tap(Quelvane.Engine.Input.Key.Down);
        Tap(Quelvane.Engine.Input.Key.Enter);
        Assert.Equal(2, dropdown.Value);
        // An extra frame passes before the search, giving objects destroyed on closing time to
        // leave the canvas.
        Frame();
        Assert.DoesNotContain(canvas.GameObject.Transform.Children, c => c.GameObject.Name == "Blocker");
    }

    /// <summary>
    /// Every event of the field writes a line with its text to the one log, so tests can check the
    /// order across different events.
    /// </summary>
    private InputField MakeField(List<string> log)
    {
        var canvas = MakeCanvas("Canvas");
        var go = Box("Code", canvas.GameObject, 100, 100, 600, 80);
        go.AddComponent<Image>();
        var label = Box("Label", go, 0, 0, 600, 80).AddComponent<Quelvane.Engine.UI.Text>();
        var field = go.AddComponent<InputField>();
        field.TextComponent = label;
        field.CharacterLimit = 4;
        field.OnValueChanged.AddListener(t => log.Add($"changed [{t}]"));
        field.OnSubmit.AddListener(t => log.Add($"submit [{t}]"));
        field.OnEndEdit.AddListener(t => log.Add($"endedit [{t}]"));
        field.OnSelected.AddListener(t => log.Add($"selected [{t}]"));
        field.OnDeselected.AddListener(t => log.Add($"deselected [{t}]"));
        return field;
    }

    /// <summary>
    /// All characters arrive in a single frame, yet the field handles them one by one, as the
    /// separate change events show.
    /// </summary>
    private void Type(string chars)
    {
        Input.Pending.TextEntered.AddRange(chars);
        Frame();
    }

    [Fact]
    public void TextFieldTakesValidatedCharactersUpToItsLimitAndSubmitsThenEndsTheEdit()
    {
        var log = new List<string>();
        var field = MakeField(log);
        // Digits pass, lower-case letters become capitals, and returning '\0' rejects the
        // character.
        field.Validator = (text, pos, ch) => char.IsDigit(ch) ? ch : char.IsLower(ch) ? char.ToUpperInvariant(ch) : '\0';

        Click(200, 130);
        Assert.True(field.IsFocused);
        // The "-" is rejected and "a" becomes "A", giving "1A". Backspace leaves "1", and "b23"
        // then brings it to "1B23", exactly the four characters allowed.
        Type("1-a");
        Tap(Quelvane.Engine.Input.Key.Backspace);
        Type("b23");          // the limit of 4 drops the last one

        Assert.Equal("1B23", field.Text);
        Assert.Equal("1B23", field.TextComponent!.Content);
        Tap(Quelvane.Engine.Input.Key.Enter);

        Assert.False(field.IsFocused);
        // Each accepted character reports a change of its own, while the rejected "-" reports
        // none. Enter submits before it ends the edit, and no deselection is logged.
        Assert.Equal(
            ["selected []", "changed [1]", "changed [1A]", "changed [1]", "changed [1B]", "changed [1B2]", "changed [1B23]",
             "submit [1B23]", "endedit [1B23]"],
            log);
    }

    [Fact]
    public void EscapeRestoresTheTextAndLosingTheSelectionEndsTheEdit()
    {
        var log = new List<string>();
        var field = MakeField(log);
        field.Text = "12";
        // Setting the text from code also fires a change event, which is not part of the sequence
        // under test.
        log.Clear();

        Click(200, 130);
        Type("3");
        Tap(Quelvane.Engine.Input.Key.Escape);
        Assert.Equal("12", field.Text);
        Assert.False(field.IsFocused);

        // Escape ended the edit but kept the field selected, so this click resumes editing without
        // a second "selected" line.
        Click(200, 130);
        Type("9");
        Click(1500, 900);     // press elsewhere: deselect

        Assert.Equal("129", field.Text);
        // Escape reports the restored text as a change before ending the edit. Clicking elsewhere
        // keeps "129" and ends the edit before the deselection is reported.
        Assert.Equal(
            ["selected [12]", "changed [123]", "changed [12]", "endedit [12]", "changed [129]", "endedit [129]", "deselected [129]"],
            log);
    }

    private Quelvane.Engine.Text.Localization Localization() => Rt.Service<Quelvane.Engine.Text.Localization>();
}
