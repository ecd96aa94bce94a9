/*
 * Starts the level camera's moves by direct calls on SimpleCamController and checks the camera's
 * parent, pose and canLook flag as frames pass. Moves that target the Hunter take their transforms
 * from the loaded sewer, looked up by path. Two theories share Run, which turns a move's name into
 * its call; the other tests call the controller themselves to check one move in detail. Some moves
 * end by themselves, while others hold the camera until FinSeqhunter releases it, so the tests
 * cover both endings.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.CamFx;

/// <summary>
/// The level camera's scripted moves in the real sewer, with the real camera template: captures ride the
/// Hunter's mount, talks and the plague boss face their target, falls and gas roll the view onto its side;
/// the look is taken away while they run and comes back when their end says.
/// </summary>
public sealed class ScriptedMoveTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel().InPlay();

    public void Dispose() => level.Dispose();

    private SimpleCamController Cam => level.Cam;
    private Transform CamT => level.Cam.Transform;
    private static Transform Hunter => SewerLevel.Obj("Hunter").Transform;
    private static Transform Mount => SewerLevel.Obj("Hunter/CamaraEnfoca").Transform;
    private static Transform HunterEyes => SewerLevel.Obj("Hunter/Ojos").Transform;

    /// <summary>
    /// Maps a row's move name to its call with the sewer's own targets. An unknown name throws, so
    /// a mistyped row fails instead of passing with no move made.
    /// </summary>
    private void Run(string move)
    {
        switch (move)
        {
            case "LookHunter": Cam.LookHunter(true, Hunter, Mount); break;
            case "LookNPC": Cam.LookNPC(HunterEyes); break;
            case "LookPeste": Cam.LookPeste(false, HunterEyes); break;
            case "PlayCaida": Cam.PlayCaida(); break;
            case "PlayToxic": Cam.PlayToxic(); break;
            case "TiemBla": Cam.TiemBla(); break;
            default: throw new ArgumentException(move);
        }
    }

    [Theory]
    // move, crouched, seconds, height drop (NaN: none), on its side, faces the Hunter's eyes
    [InlineData("LookNPC", false, 0f, float.NaN, false, true)]
    [InlineData("LookPeste", false, 0f, float.NaN, false, true)]
    [InlineData("PlayCaida", false, 0.5f, 1.2f, true, false)]
    [InlineData("PlayCaida", true, 0.5f, 0.5f, true, false)]
    // The gas drops the view at once but rolls it slowly: on its side only after some seconds.
    [InlineData("PlayToxic", false, 0.5f, 1.2f, false, false)]
    [InlineData("PlayToxic", false, 6f, 1.2f, true, false)]
    public void Each_move_reaches_its_pose_in_its_time(string move, bool crouched, float seconds, float drop, bool onItsSide, bool facesHunter)
    {
        if (crouched) level.Body.isCrouching = true;
        // These frames run before y0 is read, so the drop is measured from the settled stance: a
        // crouched fall is expected to lose 0.5 where a standing one loses 1.2.
        level.Frames(2);
        float y0 = CamT.Position.Y;
        Run(move);
        // Rows with zero seconds run no frame here, so LookNPC and LookPeste must take the look
        // away and face the target within the call itself.
        if (seconds > 0f) level.Seconds(seconds);
        Assert.False(Cam.canLook);
        if (!float.IsNaN(drop)) Assert.Equal(y0 - drop, CamT.Position.Y, 0.01f);
        // The dot product is 1 for an upright camera and 0 for one lying on its side. Below 0.05
        // means within about 3 degrees of fully sideways; above 0.6 means tilted by less than
        // about 53 degrees. Taking the absolute value lets a roll to either side count.
        float sideways = MathF.Abs(Vector3.Dot(CamT.Up, Vector3.UnitY));
        if (onItsSide) Assert.True(sideways < 0.05f, $"{move}: up·y = {sideways}, roll {CamFx.Roll(CamT)}");
        else Assert.True(sideways > 0.6f, $"{move}: already on its side after {seconds} s");
        if (facesHunter) Assert.InRange(CamFx.OffAim(CamT, HunterEyes.Position), 0f, 0.5f);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void A_capture_rides_the_hunters_mount_until_its_end_lets_the_camera_go()
    {
        Cam.LookHunter(true, Hunter, Mount);
        level.Frames(1);
        Assert.Same(Mount, CamT.Parent);
        Assert.Equal(Vector3.Zero, CamT.LocalPosition);
        // The Hunter moves: the camera goes with it, looking where the mount looks.
        Hunter.Position += new Vector3(0.5f, 0f, -1f);
        level.Frames(3);
        Assert.True(Vector3.Distance(Mount.Position, CamT.Position) < 1e-4f);
        Assert.True(MathX.Angle(Mount.Rotation, CamT.Rotation) < 0.01f);

        Cam.FinSeqhunter();
        // The release is checked before another frame runs: FinSeqhunter must detach the camera
        // and return the look at once, and the next two frames then bring it back to the eyes.
        Assert.Null(CamT.Parent);
        Assert.True(Cam.canLook);
        level.Frames(2);
        Assert.True(Vector3.Distance(level.Body.misOjos!.Position, CamT.Position) < 1e-3f, "the camera is back at the player's eyes");
    }

    [Fact]
    public void The_plague_boss_look_forgets_the_wanted_angles_so_the_view_comes_back_level_at_yaw_zero()
    {
        // Starts from angles well away from zero, so the zeros read after LookPeste can only come
        // from the call.
        Cam.desiredX = 130f;
        Cam.desiredY = 30f;
        level.Seconds(0.5f);
        Cam.LookPeste(false, HunterEyes);
        Assert.Equal(0f, Cam.desiredX);
        Assert.Equal(0f, Cam.desiredY);
        // The body already faces where the camera looks.
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(CamFx.Yaw(CamT), CamFx.Yaw(level.Body.Transform))), 0f, 0.1f);
        Cam.FinSeqhunter();
        level.Seconds(0.5f);
        Assert.InRange(MathF.Abs(CamFx.Yaw(CamT)), 0f, 0.5f);
        Assert.InRange(MathF.Abs(CamFx.Pitch(CamT)), 0f, 0.5f);
    }

    [Theory]
    // move, seconds the look stays away by itself (NaN: until the caller gives it back), the call that gives it back
    [InlineData("TiemBla", 2.14f, "")]
    [InlineData("LookHunter", float.NaN, "FinSeqhunter")]
    [InlineData("LookNPC", float.NaN, "FinSeqhunter")]
    [InlineData("PlayCaida", float.NaN, "")]
    public void The_look_is_taken_while_a_move_runs_and_comes_back_when_its_end_says(string move, float backAfter, string giveBack)
    {
        Run(move);
        Assert.False(Cam.canLook);
        Assert.InRange(CamFx.TriesToLook(level), 0f, 0.5f);
        if (!float.IsNaN(backAfter))
        {
            // For TiemBla this runs 2.14 - 0.7 = 1.44 s with the look still away, and 0.3 s later
            // it must be back, so the two checks pin the return to a 0.3 s window.
            level.Seconds(backAfter - 0.6f - 0.1f);
            Assert.False(Cam.canLook, "the look came back early");
            level.Seconds(0.3f);
            Assert.True(Cam.canLook, "the look did not come back");
        }
        else
        {
            level.Seconds(3f);
            Assert.False(Cam.canLook, "the look came back by itself");
            // A row that names no release call ends here, having shown that the look stays away
            // for the 3 s.
            if (giveBack == "") return;
            // Looked up by name, so the method must stay public, free of parameters and without
            // overloads.
            typeof(SimpleCamController).GetMethod(giveBack)!.Invoke(Cam, null);
        }
        Assert.InRange(CamFx.TriesToLook(level), 80f, 90.5f);
    }

    [Fact]
    public void The_player_tremor_jolts_the_camera_freezes_the_player_and_ends_at_the_normal_field_of_view()
    {
        var lens = Cam.GetComponent<Camera>()!;
        lens.FieldOfView = 50f;
        // With the look off, the look code does not compete with the tremor for the camera's pose,
        // and the local position read after one frame serves as the rest point.
        Cam.canLook = false;
        level.Frames(1);
        var rest = CamT.LocalPosition;
        float amount = Cam.GetComponent<CameraShake>()!.shakeAmount;
        Cam.TiemBla();
        float furthest = 0f;
        for (int i = 0; i < 8; i++)
        {
            // Measured before the frame is run, so the first sample is taken straight after
            // TiemBla and the eight samples span seven frames.
            furthest = MathF.Max(furthest, Vector3.Distance(rest, CamT.LocalPosition));
            Assert.True(level.Body.playerFrozen);
            level.Frames(1);
        }
        Assert.InRange(furthest, 0.01f, amount + 1e-4f);
        // Eleven frames have now run, about 0.18 s: the jolt must be over by then, although the
        // player stays frozen for longer.
        level.Frames(3);
        Assert.Equal(rest, CamT.LocalPosition);
        level.Seconds(2.2f);
        Assert.False(level.Body.playerFrozen);
        Assert.Equal(SimpleCamController.NormalFov, lens.FieldOfView);
    }

    [Fact]
    public void The_boss_tremor_shakes_blacks_out_and_lets_the_camera_go_on_time()
    {
        var black = GameGestor.Instance!.FadeBackBlack!.canvasGroup!;
        var shake = Cam.GetComponent<CameraShake>()!;
        Cam.LookHunter(true, Hunter, Mount);
        Cam.LookPeste(true, HunterEyes);
        Assert.Equal(1, SewerLevel.LogCount("mando a temblar"));
        // Brackets the start of the shake: still off at 1.0 s and on by 1.2 s.
        level.Seconds(1.0f);
        Assert.False(shake.Enabled);
        level.Seconds(0.2f);
        Assert.True(shake.Enabled);
        Assert.Equal(2.2f, shake.shakeDuration);
        Assert.Same(Mount, CamT.Parent);
        // The waits, shake and black add up to 4.0 s, of which 1.2 s has already run, leaving
        // about 2.8 s.
        float left = CamFx.SecondsUntilLog(level, "fin tembalr", 4f);
        // 1.1 s of waits, 2.6 s of shake and 0.3 s of black.
        Assert.InRange(left, 2.75f, 2.9f);
        Assert.Null(CamT.Parent);
        Assert.Equal(SimpleCamController.NormalFov, Cam.GetComponent<Camera>()!.FieldOfView);
        Assert.True(black.Alpha > 0f, "the black screen is fading in");
        Assert.Empty(SewerLevel.Problems());
    }
}
