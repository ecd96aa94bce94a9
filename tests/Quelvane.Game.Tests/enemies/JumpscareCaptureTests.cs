using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering.Figures;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>A food station boss that reaches the player plays its scare, goes home and hands the capture on.</summary>
public sealed class JumpscareCaptureTests
{
    private static float Black => GameGestor.Instance!.FadeBackBlack!.canvasGroup!.Alpha;

    // Peste: 0.1 s, its move 3.05 s, then black for 0.9 s and 0.4 s more. Tempo: black once its scare
    // camera has shown 3.2 s of the scare; the level's signal at the end of its 5.3 s attack ends it.
    [Theory]
    [InlineData(true, 3.15f, 4.45f)]
    [InlineData(false, 3.2f, 5.3f)]
    public void The_scare_runs_its_course_then_the_boss_goes_home_and_the_player_is_carried_off(bool peste, float blackAt, float endAt)
    {
        using var j = new JumpscareFood(peste).Caught();
        var boss = j.Boss;
        Assert.IsType(peste ? typeof(CtrlJumpPeste) : typeof(CtrlJumpTempo), j.Jump);
        Assert.Single(Log.Lines, l => l.Text == "Se ejecuta hijo" && l.Frame >= j.Grab);
        Assert.False(j.Cam.canLook);
        Assert.True(j.Food.Gestor.enCinematica);
        Assert.Equal(InteractionManagerScript.eInteractionState.SUSPENDED, InteractionManagerScript.Instance!.currentInteractionState);

        // The view stays until the black comes.
        j.Food.Seconds(blackAt - 0.3f);
        Assert.Equal(0f, Black);
        Assert.InRange(j.When(() => Black > 0f), blackAt, blackAt + 0.1f);
        Assert.Equal("attack", j.Food.StateName(boss));
        Assert.False(boss.aiActive);

        Assert.InRange(j.When(() => boss.aiActive), endAt - 0.05f, endAt + 0.1f);
        Assert.Equal("patrol", j.Food.StateName(boss));
        Assert.False(boss.golpeando);
        Assert.False(boss.atacando);
        Assert.True(MathX.HorizontalDistance(boss.Transform.Position, boss.wayPointList[0].Position) < 0.1f, $"not sent home: {boss.Transform.Position}");
        Assert.Equal(60f, j.Lens.FieldOfView);
        Assert.Equal(0.1f, j.Lens.NearClipPlane);
        Assert.True(QeliPlayer.instance!.muriendo);
        Assert.Equal(1, StatesFood.LogCount("nos capturan en mapa 4"));

        // Away from the maps that count on the spot, the capture is counted at the weapon station.
        Assert.True(j.Food.Runtime.RunUntil(() => j.Food.Runtime.Scenes.ActiveScene?.Name == "6STWeapon", 60 * 8), "never carried to the weapon station");
        Assert.True(GesSwitchLV.Instance!.capturado);
    }

    [Fact]
    public void Peste_pulls_the_camera_onto_its_mask_and_its_lenses_flare()
    {
        using var j = new JumpscareFood(peste: true).Caught();
        var peste = (CtrlJumpPeste)j.Jump;
        var mount = peste.camaraEnfoca!;
        var rig = j.Boss.GetComponent<FigureRig>()!;
        Assert.Equal(50f, j.Lens.FieldOfView);
        Assert.Equal(0.01f, j.Lens.NearClipPlane);
        int from = j.Grab;

        j.Food.Seconds(0.2f);
        Assert.True(mount.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("CamPeste"));
        // The camera rides the mount, looking where it looks: back at the face.
        Assert.Same(mount, j.Cam.Transform.Parent);
        Assert.True(Vector3.Distance(mount.Position, j.Cam.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Dot(j.Cam.Transform.Forward, j.Boss.eyes!.Position - j.Cam.Transform.Position) > 0f, "the camera looks away from the face");
        // The body's attack flares the eyes a little after the grab: a hiss, and a thud at Peste itself.
        Assert.InRange(j.When(() => peste.Ojo1!.ActiveSelf), 0.55f, 0.7f);
        Assert.True(peste.Ojo2!.ActiveSelf);
        Assert.True(rig.EyesLit);
        Assert.True(j.RestGlow < 1f);
        Assert.Equal(1f, rig.EyeGlow);
        var sounds = AudioSystem.For(j.Food.Runtime).History.Where(r => r.Frame >= from).ToList();
        Assert.Contains(sounds, r => r.Name.StartsWith("GasLeak") && !r.Positioned);
        Assert.Contains(sounds, r => r.Name.StartsWith("Bote") && r.Positioned);
        // With a jolt of the view.
        Assert.InRange(j.When(() => StatesFood.LogCount("shake Jumpscare") == 1), 0.7f, 0.85f);

        // The mount closes on the face while the camera rides it.
        float far = MathX.HorizontalDistance(mount.Position, j.Boss.eyes!.Position);
        j.Food.Seconds(2f);
        Assert.True(MathX.HorizontalDistance(mount.Position, j.Boss.eyes.Position) < far, "the mount did not close in");

        // The camera is let go with the black, before the ending.
        Assert.InRange(j.When(() => j.Cam.Transform.Parent is null), 4.05f, 4.15f);
        Assert.True(j.Cam.canLook);
        j.When(() => j.Boss.aiActive);
        j.Food.Seconds(0.3f);
        Assert.False(peste.Ojo1!.ActiveSelf);
        Assert.False(peste.Ojo2.ActiveSelf);
        Assert.Equal(j.RestGlow, rig.EyeGlow);
        Assert.Equal(peste.oldCameraEnfoca, mount.LocalPosition);
    }

    [Fact]
    public void Tempo_is_seen_through_its_scare_camera_and_waits_for_the_signal()
    {
        using var j = new JumpscareFood(peste: false).Caught();
        var tempo = (CtrlJumpTempo)j.Jump;
        var scareCam = tempo.mCamJump!;
        // Its scare keeps the game camera's lens.
        Assert.Equal(60f, j.Lens.FieldOfView);
        Assert.Equal(0.05f, j.Lens.NearClipPlane);
        Assert.True(scareCam.Enabled);

        j.Food.Seconds(0.1f);
        float far = Vector3.Distance(scareCam.Transform.Position, j.Boss.eyes!.Position);
        // It lurches in to the face within the first second.
        j.Food.Seconds(0.9f);
        Assert.True(Vector3.Distance(scareCam.Transform.Position, j.Boss.eyes.Position) < far - 1f, "the scare camera did not close in");
        // (the black of the level's start has lifted by now)
        j.Food.Seconds(1f);
        Assert.InRange(j.When(() => Black > 0f), 3.2f, 3.3f);
        // At the black the game camera takes the scare camera's place, so the view does not jump.
        Assert.True(Vector3.Distance(j.Cam.Transform.Position, scareCam.Transform.Position) < 0.05f);

        Assert.InRange(j.When(() => !scareCam.Enabled), 4.3f, 4.4f);
        Assert.Equal("attack", j.Food.StateName(j.Boss));
        j.When(() => j.Boss.aiActive);
        Assert.Equal("patrol", j.Food.StateName(j.Boss));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_the_food_mission_a_capture_ends_the_mission_not_a_life(bool peste)
    {
        using var j = new JumpscareFood(peste, mision: true).Caught();
        j.When(() => j.Boss.aiActive);
        Assert.Equal("patrol", j.Food.StateName(j.Boss));
        Assert.True(MathX.HorizontalDistance(j.Boss.Transform.Position, j.Boss.wayPointList[0].Position) < 0.1f);
        j.Food.Seconds(5f);
        Assert.False(QeliPlayer.instance!.muriendo);
        Assert.Equal(0, StatesFood.LogCount("nos capturan"));
        Assert.Equal("4StFood", j.Food.Runtime.Scenes.ActiveScene!.Name);
        Assert.False(GesSwitchLV.Instance!.capturado);
    }

    // The boss's grin: its growl at the grab, the hypnotic hum and long jolt once the camera is on its face,
    // black, then home; a little later it stands posing. Played here by the garden's walker wearing it.
    [Fact]
    public void The_boss_scare_hums_and_shakes_before_the_black()
    {
        using var j = new JumpscareFood(peste: true);
        var peste = (CtrlJumpPeste)j.Jump;
        var jefe = j.Boss.GameObject.AddComponent<CtrlJumpBoss>();
        jefe.camaraEnfoca = peste.camaraEnfoca;
        jefe.Ojo1 = peste.Ojo1;
        jefe.Ojo2 = peste.Ojo2;
        // The boss's scare alone: Peste's own would also answer the body's eye flare.
        EngineObject.Destroy(peste);
        j.Food.Seconds(0.1f);
        j.Boss.mCtrlJump = jefe;
        j.Caught();
        string[] Heard() => AudioSystem.For(j.Food.Runtime).History.Where(r => r.Frame >= j.Grab).Select(r => r.Name.Split('/')[0]).ToArray();
        Assert.Contains("ataquePirata", Heard());
        Assert.DoesNotContain("hypnofx", Heard());
        Assert.Equal(50f, j.Lens.FieldOfView);

        Assert.InRange(j.When(() => Heard().Contains("hypnofx")), 0.72f, 0.76f);
        Assert.Same(jefe.camaraEnfoca, j.Cam.Transform.Parent);
        // The eye flare's short shake, then the boss's long one.
        Assert.InRange(j.When(() => StatesFood.LogCount("shake Jumpscare") == 1), 0.7f, 0.8f);
        Assert.InRange(j.When(() => StatesFood.LogCount("shake Jumpscare") == 2), 0.84f, 0.92f);
        j.Food.Seconds(1f);
        Assert.InRange(j.When(() => Black > 0.01f), 2.34f, 2.45f);
        Assert.InRange(j.When(() => j.Boss.aiActive), 3.6f, 3.7f);
        Assert.Equal("patrol", j.Food.StateName(j.Boss));
        Assert.Null(j.Cam.Transform.Parent);
        // The last beat leaves it posing.
        j.Food.Seconds(0.5f);
        Assert.True(j.Food.Body.GetCurrentAnimatorStateInfo(0).IsName("EnPose") || j.Food.Body.GetNextAnimatorStateInfo(0).IsName("EnPose"));
        Assert.False(jefe.Ojo1!.ActiveSelf);
    }
}
