/*
 * Checks what the HUD does with a layout code once it has one: which buttons show, which captions
 * are blanked, when all of it hides, and how the label and notification animate. The HUD applies
 * the code it already has before the record's row chooses the next one, so buttons trail the
 * record by a frame, and tests that set a record and then look at buttons run two frames. The rig
 * has no interaction manager, so a record stays in force until the test replaces it. Animation
 * checks work out their expected values from a step of 1/60 second.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;
using quelvane;
using T = quelvane.BaseInteraccion.eInteractionType;
using S = quelvane.InteractionManagerScript.eInteractionState;

namespace Quelvane.Game.Tests.Hud;

/// <summary>Which buttons show and when, the dock caption, blanking, hiding, the label's growth and the notification fade.</summary>
public sealed class LayoutTests : IDisposable
{
    private readonly HudRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The order is interact, drop, stand up; the expected tuples below rely on it.
    /// </summary>
    private static (bool, bool, bool) Buttons() => (HudRig.Shown("InteractHint"), HudRig.Shown("DropHint"), HudRig.Shown("UnDockHint"));

    // Code 3 leaves the drop button as it was and 7 leaves all three (all start shown here). Standing, the
    // stand-up button stays away even where the code lists it: it would be an empty button with a key.
    [Theory]
    [InlineData(0, false, true, false, false)]
    [InlineData(1, false, false, true, false)]
    [InlineData(2, false, false, false, false)]
    [InlineData(3, false, true, true, false)]
    [InlineData(4, false, true, false, false)]
    [InlineData(5, false, true, true, false)]
    [InlineData(7, false, true, true, false)]
    [InlineData(0, true, true, false, true)]
    [InlineData(2, true, false, false, true)]
    [InlineData(4, true, true, false, true)]
    [InlineData(5, true, true, true, true)]
    public void TheLayoutCodeShowsItsButtons(int code, bool docked, bool interact, bool drop, bool dock)
    {
        // With all three shown beforehand, a button that a code leaves alone stays visible and can
        // be told from one that it hides.
        foreach (var b in new[] { "InteractHint", "DropHint", "UnDockHint" }) HudRig.Child(b).SetActive(true);
        rig.Hud.interaccionNumero = code;
        rig.Look(T.NULL_TYPE, T.STATIC, d => d.dockedRightNow = docked); // a row that keeps the code
        // One frame is enough here because the code is set by hand, and the buttons follow the
        // code present when the frame starts.
        rig.Frames(1);
        Assert.Equal((interact, drop, dock), Buttons());
        Assert.True(HudRig.Child("Reticle").GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void ButtonsFollowTheRecordOneFrameLate()
    {
        rig.Frames(1);
        Assert.Equal((false, false, false), Buttons());
        rig.Look(T.NULL_TYPE, T.DOCK);
        rig.Frames(1);
        // This frame still laid out the buttons from the old code 2 and only then stored 4, as the
        // next assert shows; the frame after it brings the button up.
        Assert.Equal((false, false, false), Buttons());
        Assert.Equal(4, rig.Hud.interaccionNumero);
        rig.Frames(1);
        Assert.Equal((true, false, false), Buttons());
        Assert.Equal("Sit down", HudRig.Caption("InteractHint"));
        rig.Look(T.NULL_TYPE, T.NULL_TYPE);
        rig.Frames(1);
        // The same delay works the other way: the button outlives the look by one frame.
        Assert.Equal((true, false, false), Buttons());
        rig.Frames(1);
        Assert.Equal((false, false, false), Buttons());
    }

    // Seated and looking at nothing, the stand-up button stays so a touch player can get up.
    [Theory]
    [InlineData(true, true, "Stand up", true)]
    [InlineData(false, true, "", false)]
    [InlineData(true, false, "", true)]
    public void TheDockCaptionIsTheUndockHintWhileDocked(bool docked, bool captions, string expected, bool dockShown)
    {
        rig.Hud.controlHintUIEnabled = captions;
        rig.Look(T.NULL_TYPE, T.NULL_TYPE, d =>
        {
            d.dockedRightNow = docked;
            d.currentUndockHint = docked ? "Stand up" : "";
        });
        // The first frame takes in the record and the second has settled buttons and captions.
        rig.Frames(2);
        Assert.Equal(expected, HudRig.Caption("UnDockHint"));
        Assert.Equal(dockShown, HudRig.Shown("UnDockHint"));
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void ExaminingOrZoomedBlanksTheCaptions(bool examining, bool zoomed, bool reticleOn)
    {
        rig.Look(T.PICKUP, T.PUT_BACK, d =>
        {
            d.examiningObject = examining;
            d.zoomedIn = zoomed;
            d.dockedRightNow = true;
            d.currentUndockHint = "Stand up";
        });
        rig.Frames(2);
        // The table row still runs and picks 5 for a held object and its shelf, so the empty
        // captions come from examining or zooming and not from a missing row. Examining also turns
        // the reticle off, while zooming keeps it.
        Assert.Equal(5, rig.Hud.interaccionNumero);
        Assert.Equal(("", "", ""), (HudRig.Caption("InteractHint"), HudRig.Caption("DropHint"), HudRig.Caption("UnDockHint")));
        Assert.Equal(reticleOn, HudRig.Child("Reticle").GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void ASuspendedStateHidesEverythingUntilAnotherStateArrives()
    {
        rig.Look(T.NULL_TYPE, T.PICKUP);
        rig.Frames(2);
        Assert.True(HudRig.Shown("InteractHint"));
        rig.Hud.InteractionStateChangeTo(S.SUSPENDED);
        // Thirty frames show that the hiding lasts and isn't undone by the record, which still
        // asks for the interact button.
        rig.Frames(30);
        Assert.False(HudRig.Shown("InteractHint"));
        Assert.False(HudRig.Child("Reticle").GetComponent<Image>()!.Enabled);
        Assert.False(HudRig.Child("InteractionTextLabel").GetComponent<Text>()!.Enabled);
        // IN_MENU serves as a state other than SUSPENDED. The layout code and record survived the
        // suspension, so a single frame brings button and label back.
        rig.Hud.InteractionStateChangeTo(S.IN_MENU);
        rig.Frames(1);
        Assert.True(HudRig.Shown("InteractHint"));
        Assert.Equal("Crate", rig.Hud.LabelText);
    }

    [Fact]
    public void TheLabelGrowsToOneAndAFifthAndShrinksAway()
    {
        var label = HudRig.Child("InteractionTextLabel").Transform;
        rig.Look(T.NULL_TYPE, T.PICKUP);
        rig.Frames(1);
        // One frame moves it clamp01(24 / 60) of the way from 0.
        Assert.Equal(1.2f * 0.4f, label.LocalScale.X, 3);
        // The distance left shrinks to 0.6 of itself per frame, so after 60 more frames it is far
        // below the three decimals compared.
        rig.Frames(60);
        Assert.Equal(1.2f, label.LocalScale.X, 3);
        rig.Look(T.NULL_TYPE, T.NULL_TYPE);
        rig.Frames(60);
        Assert.Equal(0f, label.LocalScale.X, 3);
    }

    [Fact]
    public void ANotificationFadesOutAndIsEmptied()
    {
        var text = HudRig.Child("NotificationLabel").GetComponent<Text>()!;
        var start = text.Color;
        text.Content = "You found a key";
        rig.Hud.fadingNotificationText = true;
        // Alpha falls by a factor (1 - 0.8 / 60) a frame and the text goes once it is at most 0.1.
        int frames = (int)MathF.Ceiling(MathF.Log(0.1f / start.A) / MathF.Log(1f - 0.8f / 60f));
        // Stopping two frames short leaves the text in place though nearly faded, and the three
        // frames after it cross the limit with one to spare.
        rig.Frames(frames - 2);
        Assert.Equal("You found a key", text.Content);
        Assert.True(text.Color.A < start.A * 0.2f);
        rig.Frames(3);
        Assert.Equal("", text.Content);
        // The colour has to be put back along with the emptying, or the next notification would
        // start out already faded.
        Assert.Equal(rig.Hud.defaultNotificationColor, text.Color);
        Assert.False(rig.Hud.fadingNotificationText);
    }

    [Fact]
    public void QuitaCosasHidesEverythingAndTheControlsCanvas()
    {
        var canvas = rig.Hud.GetComponent<Canvas>()!;
        // The template starts with this canvas off, so it is switched on here; otherwise the
        // assert that it is off would prove nothing.
        canvas.Enabled = true;
        rig.Look(T.NULL_TYPE, T.PICKUP);
        rig.Frames(2);
        rig.Hud.QuitaCosas();
        rig.Frames(1);
        Assert.False(canvas.Enabled);
        Assert.False(HudRig.Shown("InteractHint"));
        Assert.True(rig.Hud.manuallyHidingInterface);
    }
}
