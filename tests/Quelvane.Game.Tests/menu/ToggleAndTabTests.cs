/*
 * Tests the menu's toggle and tab widgets, and what they log when built without their parts.
 * Toggle and Tabs build the widgets on a MenuWorld canvas and make their events write into
 * m.Events, so a test reads the order of firing from that list. Pointer, touch, keyboard focus and
 * gamepad all act on the same widgets, and the tests mix them to check that highlight, focus and
 * events stay in step.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.input;
using quelvane;
using Quelvane.TestKit;

namespace Quelvane.Game.Tests.menu;

public sealed class ToggleAndTabTests : IDisposable
{
    private readonly MenuWorld m = new();
    private readonly Sprite on = new("test/on", SpriteShape.Circle);
    private readonly Sprite off = new("test/off", SpriteShape.Ring);

    public void Dispose() => m.Dispose();

    /// <summary>
    /// Builds one toggle with its icon as a child, which ignores the pointer so that clicks reach
    /// the plate. Pictures and listeners are set before the first frame.
    /// </summary>
    private MenuToggle Toggle()
    {
        var plate = MenuWorld.Plate("Light", m.Canvas().GameObject, 100, 100);
        UiBoxes.Box("ToggleIcon", plate, 0, 0, 60, 60).AddComponent<Image>().RaycastTarget = false;
        var t = plate.AddComponent<MenuToggle>();
        t.toggleOnImage = on;
        t.toggleOffImage = off;
        t.ToggleOnEvent.AddListener(() => m.Events.Add("on"));
        t.ToggleOffEvent.AddListener(() => m.Events.Add("off"));
        m.Frame();
        return t;
    }

    [Fact]
    public void ClickingAToggleTwiceFiresOnThenOffAndLeavesItOff()
    {
        var t = Toggle();
        // This point lies on the plate, which starts at 100, 100; it is used for both clicks.
        m.MouseTo(200, 140);
        m.MouseDown(200, 140);
        m.MouseUp(200, 140);
        Assert.True(t.toggledOn);
        Assert.Same(on, t.myIcon!.Sprite);

        // The pointer has not left the plate, so the second click needs no new move.
        m.MouseDown(200, 140);
        m.MouseUp(200, 140);

        Assert.Equal(["on", "off"], m.Events);
        Assert.False(t.toggledOn);
        Assert.Same(off, t.myIcon!.Sprite);
    }

    [Fact]
    public void ForcingTheStateShowsItsPictureAndFiresNothing()
    {
        var t = Toggle();
        // Sets the state and the picture without the event. The list at the end holds just off,
        // which proves that no on was added here.
        t.ForceToggleState(true);
        Assert.True(t.toggledOn);
        Assert.Same(on, t.myIcon!.Sprite);

        m.Pad(GamepadButton.South); // nothing focused yet: no submit
        // Selecting gives the toggle the focus that the next submit needs.
        t.Select();
        m.Pad(GamepadButton.South); // a submit flips it back off
        Assert.Equal(["off"], m.Events);
        Assert.False(t.toggledOn);
    }

    // Tabs side by side: Items (100..400), Notes (500..800), Map (900..1200), each 100..190 high.
    private List<MenuTab> Tabs()
    {
        var bar = UiBoxes.Box("Tabs", m.Canvas().GameObject, 0, 0, 1920, 300);
        // The step of 400 gives left edges at 100, 500 and 900, leaving gaps of 100 between the
        // tabs.
        var plates = new[] { "Items", "Notes", "Map" }.Select((n, i) => MenuWorld.Plate(n, bar, 100 + 400 * i, 100)).ToList();
        var tabs = plates.Select(p =>
        {
            var t = p.AddComponent<MenuTab>();
            // The listener writes down the tab's name, so the event list tells which tab fired.
            string n = p.Name;
            t.OnClickEvent.AddListener(() => m.Events.Add(n));
            return t;
        }).ToList();
        m.Frame();
        return tabs;
    }

    [Fact]
    public void SelectingATabClearsEveryOtherTab()
    {
        var tabs = Tabs();
        tabs[0].ForceSelectTab();
        m.MouseTo(600, 140); // the pointer lights Notes as well
        Assert.True(tabs[0].highlighted && tabs[1].highlighted);

        // Two tabs are lit at this point, one forced and one by the pointer, and selecting the
        // third must clear both.
        tabs[2].Select();
        m.Frame();

        Assert.Equal([false, false, true], tabs.Select(t => t.highlighted));
        Assert.Equal(Color.Yellow, tabs[2].myText!.Color);
        Assert.All(tabs.Take(2), t => Assert.Equal(Color.White, t.myText!.Color));
    }

    [Fact]
    public void APressFiresOnlyOnALitTabAndAPadSubmitFiresTheFocusedOne()
    {
        var tabs = Tabs();
        m.MouseTo(200, 140);
        // Puts the light out while the pointer is still on the tab, which a pointer alone could
        // not do.
        tabs[0].ForceUnhighlight();
        m.MouseDown(200, 140); // not lit when pressed: nothing fires
        m.MouseUp(200, 140);
        // Takes the mouse off the tabs, so the touch that follows has to light the tab by itself.
        m.MouseTo(1900, 1000);
        Assert.Empty(m.Events);

        m.Touch(1, 200, 140); // enter lights it, then the press fires
        m.Lift(1);
        Assert.Equal(["Items"], m.Events);
        Assert.False(tabs[0].highlighted); // the finger left

        // Focus starts on Notes, the pad moves it right to Map, and the submit fires Map without
        // Notes having fired.
        tabs[1].Select();
        m.Pad(GamepadButton.DpadRight);
        m.Pad(GamepadButton.South);
        Assert.Equal(["Items", "Map"], m.Events);
        Assert.Equal([false, false, true], tabs.Select(t => t.highlighted));
    }

    /// <summary>
    /// The kind chooses the widget and the missing part. The text is what follows the object's name
    /// in the log, so the first line reads Broken:: Missing Image child component and so on.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "button without image", ":: Missing Image child component. Did you remove this from a menu button?" },
        { "text button without label", ":: Missing Text child component. Did you remove it from a prefab?" },
        { "toggle without icon", ":: Missing Image child component 'ToggleIcon'. Did you remove it from a prefab?" },
        { "tab without label", ":: Missing Image component, or Image or Text child component(s). Did you remove one or both of these from a menu tab?" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void AWidgetMissingItsPartsSaysWhichAndStillWorks(string kind, string message)
    {
        var parent = m.Canvas().GameObject;
        var go = UiBoxes.Box("Broken", parent, 100, 100, 300, 90);
        // Adding the Image to the other three leaves just their label or icon missing, so each one
        // reports its own part.
        if (kind != "button without image") go.AddComponent<Image>();
        go.AddComponent(kind switch
        {
            "button without image" => typeof(QelMenuButton),
            "text button without label" => typeof(QelTextButton),
            "toggle without icon" => typeof(MenuToggle),
            _ => typeof(MenuTab),
        });
        m.Frame();

        Assert.Equal(["Broken" + message], MenuWorld.Errors());
        // A pointer over the broken widget does not fault.
        m.MouseTo(200, 140);
        m.MouseTo(900, 900);
        // Still one message: entering and leaving the widget neither repeats the report nor adds
        // another.
        Assert.Single(MenuWorld.Errors());
    }
}
