/*
 * Pins the HUD's decision table: for a held kind and a looked-at kind it checks the reticle, the
 * label, the button caption and the layout code the HUD picks. The theory presets the code to 7,
 * hands the HUD a record through HudRig.Look and runs one frame, then compares the results with
 * the row. Expected texts are written as caption terms and translated at check time, so the rows
 * don't depend on the wording of the language files. Two facts cover a held kind outside the table
 * and a debug line.
 */
using quelvane;
using T = quelvane.BaseInteraccion.eInteractionType;

namespace Quelvane.Game.Tests.Hud;

/// <summary>What the HUD makes of each held × looked-at pair: reticle, label, caption and the next layout code.</summary>
public sealed class DecisionTableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each row, so a row never sees the layout code or captions
    /// left by another.
    /// </summary>
    private readonly HudRig rig = new();

    public void Dispose() => rig.Dispose();

    // Caption terms; "" is no caption, "=dock" the looked-at dock's own hint. Code -1: the row keeps the code (7 before).
    [Theory]
    [InlineData(T.NULL_TYPE, T.NULL_TYPE, false, "dot", "", "", 2)]
    [InlineData(T.NULL_TYPE, T.PUT_BACK, false, "dot", "", "", 2)]
    [InlineData(T.NULL_TYPE, T.STATIC, false, "ring", "Crate", "", -1)]
    [InlineData(T.NULL_TYPE, T.PICKUP, false, "ring", "Crate", "hudCoger", 0)]
    [InlineData(T.NULL_TYPE, T.ACTIVATE, false, "ring", "Crate", "hudActivar", 3)]
    [InlineData(T.NULL_TYPE, T.INVENTORY, true, "ring", "Keycard", "hudCoger", 0)]
    [InlineData(T.NULL_TYPE, T.INVENTORY, false, "ring", "Keycard", "", 0)]
    [InlineData(T.NULL_TYPE, T.DOCK, false, "ring", "Crate", "=dock", 4)]
    [InlineData(T.NULL_TYPE, T.DROP, false, "ring", "Crate", "hudActivar", 1)]
    [InlineData(T.NULL_TYPE, T.JOURNAL, false, "ring", "Crate", "hudLeer", 0)]
    [InlineData(T.PICKUP, T.NULL_TYPE, false, "dot", "", "hudTirar", 1)]
    [InlineData(T.PICKUP, T.PUT_BACK, false, "ring", "Old shelf", "hudDevolver", 5)]
    [InlineData(T.PICKUP, T.STATIC, false, "ring", "Crate", "", -1)]
    [InlineData(T.PICKUP, T.PICKUP, false, "blocked", "Crate\n#hudManosLlenas", "hudTirar", 0)]
    [InlineData(T.PICKUP, T.ACTIVATE, true, "ring", "Crate", "hudActivar", 3)]
    [InlineData(T.PICKUP, T.ACTIVATE, false, "blocked", "Crate\n#hudManosLibres", "", -1)]
    [InlineData(T.PICKUP, T.INVENTORY, false, "blocked", "Crate\n#hudManosLlenas", "hudTirar", 1)]
    [InlineData(T.PICKUP, T.DOCK, false, "ring", "Crate", "=dock", 4)]
    [InlineData(T.PICKUP, T.JOURNAL, false, "dot", "", "", -1)]
    [InlineData(T.INVENTORY, T.NULL_TYPE, false, "dot", "", "hudTirar", 1)]
    [InlineData(T.INVENTORY, T.PUT_BACK, false, "ring", "#hudDevolver Old shelf", "", -1)]
    [InlineData(T.INVENTORY, T.STATIC, false, "ring", "Crate", "hudTirar", 1)]
    [InlineData(T.INVENTORY, T.PICKUP, false, "blocked", "Crate\n#hudManosLlenas", "hudTirar", 1)]
    [InlineData(T.INVENTORY, T.ACTIVATE, true, "ring", "Crate", "hudActivar", 3)]
    [InlineData(T.INVENTORY, T.ACTIVATE, false, "blocked", "Crate\n#hudManosLlenas", "", -1)]
    [InlineData(T.INVENTORY, T.INVENTORY, false, "ring", "Keycard", "hudTirar", 1)]
    [InlineData(T.INVENTORY, T.DOCK, false, "ring", "Crate", "=dock", 4)]
    public void EachRowPicksItsReticleLabelCaptionAndLayout(T held, T looked, bool flag, string reticle, string label, string caption, int code)
    {
        var hud = rig.Hud;
        // 7 is a value no row asks for, so finding it afterwards proves that the row left the code
        // alone.
        hud.interaccionNumero = 7;
        rig.Look(held, looked, d =>
        {
            // One flag feeds both permissions because no row needs them apart: looking at
            // INVENTORY depends on the first and at ACTIVATE on the second.
            d.lookedAtInventoryPickupPermitted = flag;
            d.lookedAtActivateAllowedWhenHoldingObject = flag;
        });
        rig.Frames(1);

        Assert.Equal("hud/reticle" + reticle switch { "dot" => "Dot", "ring" => "Ring", _ => "Blocked" }, hud.ShownReticle!.Name);
        // For example, "Crate\n#hudManosLibres" becomes "Crate", a line break and the translated
        // term, while words without '#' stay as they are.
        Assert.Equal(Expand(label), hud.LabelText);
        Assert.Equal(code < 0 ? 7 : code, hud.interaccionNumero);
        // The caption goes to the button of the new layout; a row that keeps code 7 writes none.
        string button = hud.interaccionNumero == 1 ? "DropHint" : "InteractHint";
        // "=dock" stands for the hint text that HudRig.Look puts in the record, which is shown as
        // it is and not translated.
        string shown = caption == "=dock" ? "Sit down" : caption.Length == 0 ? "" : HudRig.Tr(caption);
        Assert.Equal(hud.interaccionNumero > 5 ? "" : shown, HudRig.Caption(button));
    }

    [Fact]
    public void AnUnknownHeldKindIsReportedAndChangesNothing()
    {
        var hud = rig.Hud;
        hud.interaccionNumero = 3;
        // DOCK is a valid looked-at kind but not a held one, so the frame must log the problem and
        // leave both code and label as they were.
        rig.Look(T.DOCK, T.PICKUP);
        rig.Frames(1);
        Assert.Contains("Player is holding object of type 'DOCK' which is not implemented.", HudRig.Problems());
        Assert.Equal(3, hud.interaccionNumero);
        Assert.Equal("", hud.LabelText);
    }

    [Fact]
    public void HoldingAnItemAndSeeingAShelfLogsItsDebugLine()
    {
        // The same pair is also a row of the theory above; here just the log output counts.
        rig.Look(T.INVENTORY, T.STATIC);
        rig.Frames(1);
        Assert.True(Quelvane.Engine.Core.Log.Contains("nada sadsa"));
    }

    // "#term" parts are the translated caption terms.
    private static string Expand(string label) =>
        string.Join("\n", label.Split('\n').Select(line =>
            string.Join(" ", line.Split(' ').Select(w => w.StartsWith('#') ? HudRig.Tr(w[1..]) : w))));
}
