/*
 * Checks the HUD template twice over: alone in HudRig, where no interaction manager runs and a
 * test supplies the record through Look, and in the sewer, where the manager supplies it. The rig
 * tests cover the parts, the captions in two languages, the key caps and the drop key. The canvas
 * starts disabled in the rig, so a test that needs the controls on screen must enable it.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Content;
using quelvane;
using T = quelvane.BaseInteraccion.eInteractionType;

namespace Quelvane.Game.Tests.Hud;

/// <summary>The real HUD template: its parts, its texts in both languages, its key caps, and the HUD in the sewer.</summary>
public sealed class TemplateTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    public void TheTemplateHasEveryPartAndTranslatedCaptions(string language)
    {
        using var rig = new HudRig(language);
        Assert.Empty(HudRig.Problems());
        var hud = rig.Hud;
        foreach (var name in new[] { "Crouch", "InteractHint", "Menu", "DropHint", "Exit", "BtnMask", "MaskOverlay", "DameRata", "BtnShoot", "BtnReload", "UnDockHint" })
        {
            Assert.NotNull(QelHud.instance!.Transform.Find(name));
        }
        Assert.NotNull(hud.GetComponent<TouchActions>());
        // The controls wait for the level flow.
        Assert.False(hud.GetComponent<Canvas>()!.Enabled);
        var captions = new[]
        {
            hud.TipCogerText, hud.TipDosManosYaText, hud.TipDevolverText, hud.TipExaminarText, hud.TipTirarText, hud.TipAcercarText,
            hud.TipActivarText, hud.activateTwoHandsHint, hud.TipLeerText, hud.TipDosManosText, hud.TipInventarioText,
            hud.TipAlmacenarText, hud.inventoryHintFromHandPostText,
        };
        // All 13 captions must differ, so two fields filled from the same text would lower the
        // count and fail.
        Assert.Equal(13, captions.Distinct().Count());
        // A caption that was not translated shows its key, and the keys begin with "hud" in lower
        // case.
        Assert.All(captions, c => Assert.False(c.StartsWith("hud", StringComparison.Ordinal), c + " is an untranslated key"));
        Assert.Equal(language == "es" ? "Coger" : "Take", hud.TipCogerText);
    }

    [Theory]
    [InlineData("InteractHint", "E")]
    [InlineData("DropHint", "X")]
    [InlineData("UnDockHint", "Q")]
    [InlineData("Menu", "Esc")]
    [InlineData("Crouch", "C")]
    public void EachButtonShowsTheKeyThatDoesTheSame(string button, string key)
    {
        using var rig = new HudRig();
        var cap = QelHud.instance!.Transform.Find(button + "/HudKey/KeyText")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(key, cap.Content);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void TheDropKeyPressesTheDropButtonOnlyWhileItIsOnScreen(bool canvasOn, bool dropShown, bool shootStays)
    {
        using var rig = new HudRig();
        // The key works only when both conditions hold. In the last row the drop button is active
        // in itself, but the disabled canvas keeps it off the screen, so X must do nothing and the
        // shoot button stays.
        rig.Hud.GetComponent<Canvas>()!.Enabled = canvasOn;
        rig.Look(dropShown ? T.PICKUP : T.NULL_TYPE, T.NULL_TYPE);
        rig.Frames(2);
        Assert.Equal(dropShown, HudRig.Shown("DropHint"));
        // The drop handler also puts the weapon buttons away, which shows that it ran.
        var shoot = HudRig.Child("BtnShoot");
        // Switched on after the HUD has settled and just before the key press, so that finding it
        // off one frame later points to the drop handler.
        shoot.SetActive(true);
        rig.Input.TapKey(Key.X);
        rig.Frames(1);
        Assert.Equal(shootStays, shoot.ActiveSelf);
    }

    [Fact]
    public void InTheSewerTheHudComesOnWithControlAndFollowsTheInteractionManager()
    {
        using var game = new RealContent();
        var gg = game.InPlay("2StSewer");
        var hud = (DefaultHUD)QelHud.instance!;
        Assert.Same(hud, gg.myHUD);
        Assert.Same(hud.GetComponent<Canvas>(), gg.CVControles);
        Assert.True(gg.CVControles!.Enabled);
        var manager = InteractionManagerScript.Instance!;
        // The HUD must hold the manager's own record and not a copy, so that what the manager
        // writes there reaches the HUD.
        Assert.Same(manager.myHUDData, hud.myHUDData);
        Assert.Equal("hud/reticleDot", hud.ShownReticle?.Name);
        Assert.DoesNotContain(RealContent.Problems(), p => p.StartsWith("VexDefaultHUD", StringComparison.Ordinal));
    }
}
