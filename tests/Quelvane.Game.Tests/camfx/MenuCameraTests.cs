/*
 * Builds a small menu in code and checks its two movers: LerpCamera, which glides the lens to a
 * transform, and MovCamBackMenu, which carries the camera rig between stops and fades the matching
 * panel in. The constructor places four stops, two faded-out panels and both arrows, then runs one
 * frame before a test starts. Moves take game time, so tests start one, step frames and compare
 * positions and panel alphas part of the way and at the end.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;
using quelvane;

namespace Quelvane.Game.Tests.CamFx;

/// <summary>The main-menu camera's glide and its rig's stops, on a small menu built in code.</summary>
public sealed class MenuCameraTests : IDisposable
{
    private readonly Runtime runtime;
    private readonly LerpCamera lens;
    private readonly MovCamBackMenu rig;
    private readonly Transform inicio, nivel, subNivel, juego;
    private readonly CanvasGroup mainPanel, levelPanel;

    public MenuCameraTests()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        runtime = new Runtime(5);
        Transform Stop(string name, Vector3 at, float yaw = 0f)
        {
            var t = new GameObject(name).Transform;
            t.Position = at;
            t.Rotation = MathX.Euler(0f, yaw, 0f);
            return t;
        }
        inicio = Stop("Inicio", new Vector3(0f, 1.5f, 0f));
        nivel = Stop("Nivel", new Vector3(4f, 1.5f, 0f));
        subNivel = Stop("SubNivel", new Vector3(8f, 1.5f, 2f));
        // The only stop with a turn of its own; the 90 degrees let the glide test measure rotation
        // as well as position.
        juego = Stop("Juego", new Vector3(0f, 1.2f, 6f), 90f);
        UIEffects Fader(string name, out CanvasGroup group)
        {
            var go = new GameObject(name);
            // Inactive while it is built, so the effect starts with its canvas group present and
            // already at alpha 0.
            go.SetActive(false);
            group = go.AddComponent<CanvasGroup>();
            group.Alpha = 0f;
            var fx = go.AddComponent<UIEffects>();
            go.SetActive(true);
            return fx;
        }
        var aMenu = Fader("MainPanel", out mainPanel);
        var menulv = Fader("LevelPanel", out levelPanel);
        lens = new GameObject("Main Camera").AddComponent<LerpCamera>();
        lens.tiempo = 2f;
        var rigGo = new GameObject("CamRig");
        // Away from the stops on purpose, so a return to this starting place cannot be mistaken
        // for a stop.
        rigGo.Transform.Position = new Vector3(-1f, 0f, -1f);
        rig = rigGo.AddComponent<MovCamBackMenu>();
        rig.CamMenu = lens;
        rig.aJuego = juego;
        rig.aMenu = aMenu;
        rig.menulv = menulv;
        rig.posInic = inicio;
        rig.posLvel = nivel;
        rig.posSubLvel = subNivel;
        rig.btnLeft = new GameObject("Left");
        rig.btnright = new GameObject("Right");
        Step(1);
    }

    public void Dispose() => runtime.Dispose();

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) runtime.Frame(1f / 60f);
    }

    /// <summary>
    /// Rounds up to whole frames, and the small subtraction keeps float error from adding one: 0.55
    /// seconds is 33 frames, not 34, while 0.02 seconds is 2.
    /// </summary>
    private void Seconds(float s) => Step((int)MathF.Ceiling(s * 60f - 1e-3f));

    [Theory]
    // seconds of the glide, seconds waited, share of the way expected
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(1f, 0.25f, 0.25f)]
    [InlineData(1f, 1.5f, 1f)]
    // No time: there at once.
    [InlineData(0f, 0.02f, 1f)]
    public void The_menu_camera_glides_to_its_stop_in_its_time(float tiempo, float waited, float share)
    {
        lens.tiempo = tiempo;
        var from = lens.Transform.Position;
        lens.SoyLerHacia(juego);
        Seconds(waited);
        // The share is time waited over glide time, held at 1: 0.25 of 1 second is a quarter of
        // the way, and 1.5 of 1 second is simply there.
        var expected = Vector3.Lerp(from, juego.Position, share);
        Assert.True(Vector3.Distance(expected, lens.Transform.Position) < 0.02f, $"at {lens.Transform.Position}, expected {expected}");
        float turned = MathX.Angle(Quaternion.Identity, lens.Transform.Rotation);
        // The lens starts unturned and the stop is at 90 degrees, so a quarter of the way means
        // 22.5, give or take 1.5.
        Assert.InRange(turned, 90f * share - 1.5f, 90f * share + 1.5f);
    }

    [Theory]
    // handler, stop it jumps to, stop it travels to, left arrow shown, level panel is the destination
    [InlineData("IrLevel", "Inicio", "Nivel", true, true)]
    [InlineData("IrSubLevel", "Nivel", "SubNivel", false, true)]
    [InlineData("VolverSubLevel", "SubNivel", "Nivel", true, true)]
    [InlineData("IrInicio", "Nivel", "Inicio", true, false)]
    public void Each_stop_button_jumps_travels_for_a_second_and_fades_its_panel_in(string handler, string from, string to, bool left, bool levelPanelShown)
    {
        var a = GameObject.Find(from)!.Transform.Position;
        var b = GameObject.Find(to)!.Transform.Position;
        // Called by name through reflection, so renaming a handler breaks this at run time and not
        // when building.
        typeof(MovCamBackMenu).GetMethod(handler)!.Invoke(rig, null);
        // The rig jumps to the starting stop at once, wherever it stood before, and only then
        // travels.
        Assert.Equal(a, rig.Transform.Position);
        Assert.True(rig.ocupado);
        Assert.Equal(left, rig.btnLeft!.ActiveSelf);
        Assert.Equal(!left, rig.btnright!.ActiveSelf);
        Assert.Equal(levelPanelShown, rig.mostrandoLv);
        Seconds(0.5f);
        Assert.True(Vector3.Distance(Vector3.Lerp(a, b, 0.5f), rig.Transform.Position) < 0.05f);
        // A sum of zero means both panels are still hidden halfway; the fade waits for the
        // arrival.
        Assert.Equal(0f, mainPanel.Alpha + levelPanel.Alpha);
        Seconds(0.55f);
        // 1.05 seconds after the call the one-second travel is over and the rig is exactly on the
        // stop, free for the next move.
        Assert.Equal(b, rig.Transform.Position);
        Assert.False(rig.ocupado);
        Seconds(0.2f);
        var (shown, other) = levelPanelShown ? (levelPanel, mainPanel) : (mainPanel, levelPanel);
        Assert.True(shown.Alpha > 0f);
        Assert.Equal(0f, other.Alpha);
    }

    [Fact]
    public void A_second_move_while_one_runs_only_jumps_and_the_first_arrives_showing_the_panel_the_second_asked_for()
    {
        rig.IrLevel();
        Seconds(0.3f);
        // IrInicio starts from the same stop the first move is heading for, so its jump puts the
        // rig there early. It also changes mostrandoLv, which the first move reads when it
        // arrives.
        rig.IrInicio();
        // The jump of the second happens; its travel does not.
        Assert.Equal(nivel.Position, rig.Transform.Position);
        Seconds(1f);
        Assert.Equal(nivel.Position, rig.Transform.Position);
        Assert.False(rig.ocupado);
        Assert.False(rig.mostrandoLv);
        // The main panel appears although the rig stands at the level stop, because the panel is
        // chosen on arrival and not when the move begins.
        Assert.True(mainPanel.Alpha > 0f);
        Assert.Equal(0f, levelPanel.Alpha);
    }

    [Fact]
    public void The_platform_the_level_jump_and_the_way_back_to_the_game()
    {
        var home = rig.Transform.Position;
        rig.ShowLevel();
        Assert.Equal(nivel.Position, rig.Transform.Position);
        Assert.Contains(Log.Lines, l => l.Text == "que webada");
        // AlAnden takes the rig back to where it stood when the menu started, the position noted
        // in home.
        rig.AlAnden();
        Assert.Equal(home, rig.Transform.Position);

        rig.Adelante();
        Seconds(0.5f);
        Assert.True(levelPanel.Alpha > 0.3f);
        rig.Camaraback();
        // Just over the two seconds set as the lens's glide time in the constructor, so the lens
        // has arrived at the game stop and the main panel is fully shown.
        Seconds(2.1f);
        Assert.Equal(juego.Position, lens.Transform.Position);
        Assert.True(MathX.Angle(juego.Rotation, lens.Transform.Rotation) < 0.01f);
        Assert.Equal(1f, mainPanel.Alpha);
    }
}
