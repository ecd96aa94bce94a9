/*
 * Builds HUDs and caption widgets by hand in a bare Runtime, without the template or game content,
 * so single parts can be left out. The tests check that DefaultHUD reports what is missing and
 * carries on, that a second HUD gives way to the first, how UIHint keeps and hides its caption,
 * and which icon MinimalHUD picks for a record. Helpers add the HUD component before its children,
 * which works because the children are needed only when the first frame runs. UIHint is different:
 * its text child must exist before the component is added.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;
using quelvane;
using T = quelvane.BaseInteraccion.eInteractionType;

namespace Quelvane.Game.Tests.Hud;

/// <summary>HUDs built in code with parts missing, the caption widget, and the icon-only HUD.</summary>
public sealed class PartsTests : IDisposable
{
    /// <summary>
    /// The three messages are compared word for word with the log, so a change to the HUD's wording
    /// has to be repeated here.
    /// </summary>
    private const string HintsMissing = "VexDefaultHUD:: UI Hints are missing. Did you change the VexInteractionManager prefab?";
    private const string PartsMissing = "VexDefaultHUD:: UI and/or Journal Components are missing. Did you change the VexInteractionManager prefab?";
    private const string Disabled = "VexDefaultHUD:: HUD is disabled, but one or more other UI sections is enabled. HUD setting will disable all HUD elements regardless of individual setting.";

    private readonly Runtime runtime;

    public PartsTests()
    {
        Log.EchoToConsole = false;
        // The log is shared by the whole process, and lines left by an earlier test would
        // otherwise turn up in the comparisons.
        Log.Clear();
        runtime = new Runtime(1);
    }

    public void Dispose() => runtime.Dispose();

    private static GameObject Ui(string name, GameObject parent)
    {
        var go = new GameObject(name, rectTransform: true);
        // With worldPositionStays false the child keeps its local placement under the parent
        // instead of its place in the world.
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    private static UIHint Hint(string name, GameObject parent)
    {
        var go = Ui(name, parent);
        // The text child comes first because UIHint looks for it as soon as it is added; in the
        // other order it would log that 'HintText' can't be found. The icon is assigned by hand
        // afterwards.
        Ui("HintText", go).AddComponent<Text>();
        var hint = go.AddComponent<UIHint>();
        hint.myIcons = Ui("Icon", go).AddComponent<Image>();
        return hint;
    }

    [Theory]
    [InlineData("", new string[0])]
    [InlineData("noHints", new[] { HintsMissing })]
    [InlineData("noReticle", new[] { PartsMissing })]
    [InlineData("noNotification", new[] { PartsMissing })]
    [InlineData("off", new[] { Disabled })]
    [InlineData("bare", new[] { HintsMissing, PartsMissing })]
    public void MissingPartsAreReportedAndTheRestStillWorks(string setup, string[] problems)
    {
        var root = new GameObject("Hud", rectTransform: true);
        var hud = root.AddComponent<DefaultHUD>();
        if (setup != "bare")
        {
            if (setup != "noReticle") Ui("Reticle", root).AddComponent<Image>();
            Ui("InteractionTextLabel", root).AddComponent<Text>();
            if (setup != "noNotification") Ui("NotificationLabel", root).AddComponent<Text>();
            if (setup != "noHints")
            {
                // No setup creates a drop hint, and the complete one still expects an empty
                // problem list, so its absence isn't reported.
                hud.interactHint = Hint("InteractHint", root);
                hud.unDockHint = Hint("UnDockHint", root);
            }
        }
        hud.HUDEnabled = setup != "off";
        runtime.RunFrames(2);
        // The sequences are compared in order, so "bare" also fixes that the hints message comes
        // before the one about parts. Info lines are left out.
        Assert.Equal(problems, Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text));
        // Missing parts don't stop initialisation, which is what lets the record below be handled
        // at all.
        Assert.True(hud.initialized);
        hud.myHUDData = new QelHUDData { lookedAtType = T.PICKUP, lookedAtInteractionString = "Can" };
        runtime.RunFrames(1);
        // Any setup with a label shows the text, even "off", where the HUD is disabled; "bare" has
        // no label and must give an empty string without throwing.
        Assert.Equal(setup is "bare" ? "" : "Can", hud.LabelText);
    }

    [Fact]
    public void ASecondHudDestroysItself()
    {
        var first = new GameObject("Hud").AddComponent<DefaultHUD>();
        // The kinds differ on purpose: the single-instance rule belongs to QelHud and holds across
        // DefaultHUD and MinimalHUD.
        var second = new GameObject("Hud2").AddComponent<MinimalHUD>();
        runtime.RunFrames(1);
        Assert.Same(first, QelHud.instance);
        Assert.True(second.IsDestroyed);
        Assert.True(Log.Contains(" deleting second one (called 'Hud2')."));
    }

    [Fact]
    public void AHintWithoutItsTextChildSaysSo()
    {
        new GameObject("Hint", rectTransform: true).AddComponent<UIHint>();
        // No frame has run, so the message must come from adding the component.
        Assert.True(Log.Contains(":: Cannot find child object 'HintText'(Text). Did you remove or rename it?"));
    }

    [Fact]
    public void AHintShowsItsCaptionHidesOnEmptyAndStaysHiddenWhenToldTo()
    {
        var hint = Hint("InteractHint", new GameObject("Hud", rectTransform: true));
        var icon = hint.myIcons!;
        // The steps share one widget, so their order matters. An empty hint hides the widget but
        // leaves the old text, hence "Take" in the second step. Hiding by setHintVisibility lasts:
        // "Throw" is stored while hidden and appears once visibility is turned back on.
        var steps = new (Action act, string text, bool shown)[]
        {
            (() => hint.setHint("Take"), "Take", true),
            (() => hint.setHint(""), "Take", false),
            (() => hint.setHint("Use"), "Use", true),
            (() => hint.setHintVisibility(false), "Use", false),
            (() => hint.setHint("Throw"), "Throw", false),
            (() => hint.setHintVisibility(true), "Throw", true),
        };
        foreach (var (act, text, shown) in steps)
        {
            act();
            Assert.Equal(text, hint.hintText!.Content);
            Assert.Equal((shown, shown), (hint.hintText.Enabled, icon.Enabled));
        }
    }

    /// <summary>
    /// Gives a MinimalHUD with its parts and a different sprite for each icon field, so a sprite's
    /// name tells which field was used. The frame at the end lets the HUD find its children before
    /// a test sets a record.
    /// </summary>
    private MinimalHUD Minimal()
    {
        var root = new GameObject("Hud", rectTransform: true);
        var hud = root.AddComponent<MinimalHUD>();
        Ui("Reticle", root).AddComponent<Image>();
        Ui("InteractionIcon", root).AddComponent<Image>();
        Ui("NotificationIcon", root);
        hud.inactiveReticle = SpriteLibrary.Get("hud/reticleDot");
        hud.activeReticle = SpriteLibrary.Get("hud/reticleRing");
        hud.interactionIconActivate = SpriteLibrary.Get("hud/use");
        hud.interactionIconActivateTwoHands = SpriteLibrary.Get("hud/useTwoHands");
        hud.interactionIconPickup = SpriteLibrary.Get("hud/hand");
        hud.interactionIconHandsFull = SpriteLibrary.Get("hud/handsFull");
        hud.interactionIconJournal = SpriteLibrary.Get("hud/journal");
        hud.interactionIconPutBack = SpriteLibrary.Get("hud/putBack");
        hud.interactionIconInventory = SpriteLibrary.Get("hud/inventory");
        hud.interactionIconStatic = SpriteLibrary.Get("hud/look");
        hud.interactionIconDock = SpriteLibrary.Get("hud/seat");
        runtime.RunFrames(1);
        return hud;
    }

    // "-" is no icon shown.
    [Theory]
    [InlineData(T.NULL_TYPE, T.NULL_TYPE, false, "-")]
    [InlineData(T.NULL_TYPE, T.PUT_BACK, false, "-")]
    [InlineData(T.PICKUP, T.PUT_BACK, false, "hud/putBack")]
    [InlineData(T.INVENTORY, T.PICKUP, false, "hud/handsFull")]
    [InlineData(T.PICKUP, T.PICKUP, false, "hud/hand")]
    [InlineData(T.NULL_TYPE, T.ACTIVATE, false, "hud/use")]
    [InlineData(T.PICKUP, T.ACTIVATE, false, "hud/useTwoHands")]
    [InlineData(T.INVENTORY, T.ACTIVATE, true, "hud/use")]
    [InlineData(T.INVENTORY, T.JOURNAL, false, "hud/journal")]
    [InlineData(T.NULL_TYPE, T.DOCK, false, "hud/seat")]
    [InlineData(T.NULL_TYPE, T.AUDIODIARY, false, "-")]
    public void TheIconOnlyHudPicksOneIconPerRow(T held, T looked, bool usable, string icon)
    {
        var hud = Minimal();
        hud.myHUDData = new QelHUDData { heldType = held, lookedAtType = looked, lookedAtActivateAllowedWhenHoldingObject = usable };
        runtime.RunFrames(1);
        // ShownIcon is null when no icon is shown, which the table writes as "-". The usable flag
        // matters just with something in hand: false still gives "hud/use" for empty hands but
        // "hud/useTwoHands" for a held PICKUP.
        Assert.Equal(icon, hud.ShownIcon?.Name ?? "-");
        Assert.Equal(icon == "-" ? "hud/reticleDot" : "hud/reticleRing", hud.ShownReticle!.Name);
        // The comparison works both ways: AUDIODIARY must log the message, and the other rows must
        // not.
        Assert.Equal(looked == T.AUDIODIARY, Log.Contains("VexInteractionManagerScript:: Given bad eInteractionType 'AUDIODIARY'."));
    }

    [Fact]
    public void TheIconOnlyHudKeepsItsIconForAnOccupiedDockAndHidesDuringADockMove()
    {
        var hud = Minimal();
        // Looking at a pickup first puts up the ring, so the next assert can show that an occupied
        // dock leaves it there instead of going back to the dot.
        hud.myHUDData = new QelHUDData { lookedAtType = T.PICKUP };
        runtime.RunFrames(1);
        hud.myHUDData = new QelHUDData { lookedAtType = T.DOCK, lookedAtDockOccupied = true };
        runtime.RunFrames(1);
        Assert.Equal("hud/reticleRing", hud.ShownReticle!.Name);
        hud.myHUDData = new QelHUDData { lookedAtType = T.PICKUP, dockTransitionHappeningRightNow = true };
        runtime.RunFrames(1);
        Assert.Null(hud.ShownReticle);
        Assert.False(hud.notificationIcon!.GameObject.ActiveSelf);
    }
}
