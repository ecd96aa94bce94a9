using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Game.Tests.Captures;
using Quelvane.Game.Tests.Fixtures;
using quelvane;

namespace Quelvane.Game.Tests.Player;

/// <summary>The gas mask on the weapon station: taken from Gaia's bench, then worn and taken off from the HUD and the keyboard.</summary>
public sealed class GasMaskTests : IDisposable
{
    private readonly CaptureLevel level = new();

    public void Dispose() => level.Dispose();

    private static GameObject Hud(string name) => QelHud.instance!.Transform.Find(name)!.GameObject;

    private float Overlay => Hud("MaskOverlay").GetComponent<Quelvane.Engine.UI.CanvasGroup>()!.Alpha;

    /// <summary>Stands in front of the thing and turns the view onto it.</summary>
    private void StandBefore(GameObject thing)
    {
        var at = thing.Transform.Position;
        var body = level.Body;
        body.Transform.Position = new Vector3(at.X, body.Transform.Position.Y, at.Z - 1.2f);
        level.Frames(3);
        level.LookAt(at);
    }

    [Fact]
    public void Taking_the_mask_from_the_bench_gives_the_mask_button_and_M_puts_it_on_and_off()
    {
        level.InPlay("6STWeapon");
        var sw = level.Switcher;
        var button = Hud("BtnMask");
        Assert.False(button.ActiveSelf);
        Assert.False(sw.maskPeste);

        // Gaia has finished it: it lies on the bench.
        var mask = FindAnywhere("GasMask");
        mask.SetActive(true);
        StandBefore(mask);
        Assert.Equal(CaptureLevel.Tr("itemGasMask"), InteractionManagerScript.Instance!.GetHUDData().lookedAtInteractionString);
        level.Input.Named.TapButton("Interact");
        level.Frames(3);
        Assert.True(sw.maskPeste);
        Assert.True(button.ActiveInHierarchy);
        Assert.Equal(1, InventoryManagerScript.Instance!.inventoryQuantity(InventoryManagerScript.eInventoryItems.MASKPESTE));

        // On: the mask comes up to the face and the view darkens to the visor's.
        level.Input.TapKey(Key.M);
        level.Frames(2);
        Assert.True(sw.maskPuesta);
        Assert.False(button.ActiveSelf);
        Assert.Equal(1, CaptureLevel.LogCount("check maskara"));
        var anim = SimpleCamController.instance!.MaskPlay!;
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("PonMaskara"));
        level.Seconds(2.1f);
        Assert.Equal(0.5f, Overlay, 0.02f);
        // The button is back 2.5 s after the press; a press before that finds nothing to press.
        level.Input.TapKey(Key.M);
        level.Frames(2);
        Assert.True(sw.maskPuesta);
        level.Seconds(0.5f);
        Assert.True(button.ActiveSelf);

        // Off: the visor fades away.
        level.Input.TapKey(Key.M);
        level.Frames(2);
        Assert.False(sw.maskPuesta);
        level.Seconds(2.1f);
        Assert.Equal(0f, Overlay, 0.02f);
        Assert.Empty(CaptureLevel.Problems());
    }

    [Fact]
    public void The_mask_key_waits_while_the_game_is_paused()
    {
        level.InPlay("6STWeapon");
        level.Switcher.SetPetMask();
        Assert.True(Hud("BtnMask").ActiveInHierarchy);
        level.Gestor.PauseGame();
        level.Input.TapKey(Key.M);
        level.Frames(3);
        Assert.False(level.Switcher.maskPuesta);
        level.Gestor.ResumeGame();
        level.Input.TapKey(Key.M);
        level.Frames(2);
        Assert.True(level.Switcher.maskPuesta);
    }

    [Theory]
    [InlineData("3StBase", 0, true)]
    [InlineData("4StFood", 0, true)]
    [InlineData("TempoMap", 2, false)]
    public void An_owned_mask_shows_its_button_on_arrival_except_on_the_Tempo_map(string scene, int levelCargado, bool shown)
    {
        level.InPlay(scene, (levelCargado > 0 ? "LevelCargado=" + levelCargado + "," : "") + "maskPeste");
        Assert.Equal(shown, Hud("BtnMask").ActiveSelf);
    }

    private static GameObject FindAnywhere(string name)
    {
        foreach (var root in SceneManager.GetActiveScene().Roots)
        {
            var found = root.GetComponentsInChildren<Transform>(includeInactive: true).FirstOrDefault(t => t.Name == name);
            if (found is not null) return found.GameObject;
        }
        throw new InvalidOperationException("no " + name);
    }
}
