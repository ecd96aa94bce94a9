using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Rendering.Figures;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>
/// The sewer Hunter's capture, frame by frame: the camera rides its mount through the move, the black
/// comes, the camera is let go, the capture is counted and play goes on by the sewer's dead end.
/// </summary>
public sealed class CaptureSequenceTests
{
    private static readonly Vector3 Stand = new(1.6f, 0f, 20f);

    /// <summary>What happened when, in seconds after the grab.</summary>
    private sealed class Watch(EnemyAIHunterSewer s)
    {
        public int Grab = -1;
        public float? Ride, Black, Release;
        public float FirstToHead, LastToHead, ClosestToHead = float.MaxValue;
        public string? MountState;
        public bool Frozen = true;

        public float At(int frame) => (frame - Grab) / 60f;

        public void Look()
        {
            var h = s.Hunter;
            var cam = s.Level.Cam.Transform;
            int f = s.Level.Frame;
            if (Grab < 0)
            {
                if (h.estado == EnemyAI.State.enAtacar) Grab = f;
                return;
            }
            if (cam.Parent == h.camaraEnfoca)
            {
                float toHead = Vector3.Distance(cam.Position, h.GetComponent<FigureRig>()!.Part("Head")!.Position);
                if (Ride is null)
                {
                    Ride = At(f);
                    FirstToHead = toHead;
                }
                LastToHead = toHead;
                ClosestToHead = MathF.Min(ClosestToHead, toHead);
                MountState ??= h.camaraEnfoca!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Cogida") ? "Cogida" : null;
                Frozen &= s.Level.Body.playerFrozen || !s.Level.Cam.canLook;
            }
            else if (Ride is not null && Release is null) Release = At(f);
            if (Black is null && GameGestor.Instance!.FadeBackBlack!.canvasGroup!.Alpha > 0.01f) Black = At(f);
        }
    }

    [Theory]
    [InlineData(1, "23:11")]
    [InlineData(2, "00:12")]
    public void The_Hunter_reaching_the_player_rides_the_camera_to_its_eyes_then_the_capture_counts_and_play_resumes(int before, string hora)
    {
        using var s = new EnemyAIHunterSewer(2);
        var h = s.Hunter;
        var sw = GesSwitchLV.Instance!;
        sw.vidasGlobal = before;
        var gg = GameGestor.Instance!;
        var cam = s.Level.Cam;
        var lens = cam.GetComponent<Camera>()!;
        var mountRest = h.camaraEnfoca!.LocalPosition;
        s.Hold(Stand, 0f);
        h.agent!.IsStopped = false;
        s.PutPlayer(Stand.X, Stand.Z + 5f);
        int from = s.Level.Frame;

        var w = new Watch(s);
        s.Seconds(6f, w.Look);
        Assert.True(w.Grab >= 0, "the Hunter never reached the player");

        // The blow lands at the grab; the eyes flare with their sound near the end of the grab.
        var blows = s.Sounds("Golpe").Where(r => r.Frame >= from).ToList();
        Assert.Single(blows);
        Assert.InRange(w.At(blows[0].Frame), -0.02f, 0.02f);
        var eyes = s.Sounds("eyes").Where(r => r.Frame >= from).ToList();
        Assert.Single(eyes);
        Assert.InRange(w.At(eyes[0].Frame), 1.1f, 1.45f);

        // Timings of the Hunter's move: ride at 0.1 s, black after the 2.4 s move, let go 0.9 s later,
        // the common ending 0.4 s after that.
        Assert.InRange(w.Ride!.Value, 0.08f, 0.14f);
        Assert.Equal("Cogida", w.MountState);
        Assert.InRange(w.Black!.Value, 2.48f, 2.56f);
        Assert.InRange(w.Release!.Value, 3.38f, 3.46f);
        var death = Log.Lines.Single(l => l.Frame >= from && l.Text.StartsWith("nos capturan en mapa", StringComparison.Ordinal));
        Assert.InRange(w.At(death.Frame), 3.78f, 3.86f);
        Assert.True(w.Frozen, "the player could move or look while the Hunter held the camera");

        // The camera was carried up close to the Hunter's face and never inside its head, lunge and all.
        Assert.True(w.LastToHead < w.FirstToHead - 0.3f, $"the camera was not drawn in ({w.FirstToHead} to {w.LastToHead} m)");
        Assert.InRange(w.LastToHead, 0.2f, 0.5f);
        Assert.True(w.ClosestToHead > 0.2f, $"the camera came within {w.ClosestToHead} m of the head's centre");

        // After: counted at once on the sewer clock, the player by the dead end, the lens normal.
        Assert.Equal(before + 1, sw.vidasGlobal);
        Assert.Equal(hora, gg.queHora);
        Assert.Equal(1, SewerLevel.LogCount("hemos muerto en sewer"));
        Assert.Equal(Flat(gg.miInicio!.posSewerDead), Flat(s.Player.Transform.Position));
        Assert.Null(cam.Transform.Parent);
        Assert.Equal(mountRest, h.camaraEnfoca.LocalPosition);
        Assert.Equal(60f, lens.FieldOfView);
        Assert.Equal(0.1f, lens.NearClipPlane);
        Assert.True(s.Level.Body.crouchEnabled);

        // Play comes back and so does the Hunter, to its round from its first point.
        Assert.True(s.Until(() => !gg.enCinematica && !s.Level.Body.playerFrozen && gg.CVControles!.Enabled, 6f), "play never resumed");
        Assert.True(s.Until(() => !h.hasFiredOne, 1f), "the Hunter stayed in its capture");
        Assert.Equal(1, SewerLevel.LogCount("vuelvo a la ronda"));
        Assert.True(EnemyAIHunterSewer.Flat(h.Transform.Position, EnemyAIHunterSewer.Point("HunterRuta/P0")) < 2f);
        Assert.False(h.Ojo1!.ActiveSelf || h.Ojo2!.ActiveSelf);
    }

    [Theory]
    // kind, the mount's move (none: the camera sits on the mount from the start), ride, black, let go, ending, sound of the kind
    [InlineData("Hunter", "Cogida", 0.1f, 2.5f, 3.4f, 3.8f, null)]
    [InlineData("Peste", "CamPeste", 0.1f, 3.15f, 4.05f, 4.45f, null)]
    [InlineData("Boss", "CogeCamBoss", 0.1f, 2.5f, 3.4f, 3.8f, null)]
    [InlineData("Tempo", null, 0f, 8.2f, 9.1f, 9.5f, "Jump")]
    public void Each_kind_plays_its_own_move_with_its_own_timings(string kind, string? move, float ride, float black, float release, float end, string? sound)
    {
        using var s = new EnemyAIHunterSewer(1);
        // The arrival's black has cleared.
        s.Seconds(2.5f);
        var h = s.Hunter;
        h.soyHunter = kind == "Hunter";
        h.soyPeste = kind == "Peste";
        h.soyTempo = kind == "Tempo";
        Assert.Equal(kind, h.Tipo);
        var rest = h.camaraEnfoca!.LocalPosition;
        s.Hold(Stand, 0f);
        s.PutPlayer(Stand.X, Stand.Z + 1f);
        var cam = s.Level.Cam.Transform;
        var mount = h.camaraEnfoca.GetComponent<Animator>()!;
        int from = Log.Lines.Count;

        h.EmpiezaKill();
        int grab = s.Level.Frame;
        float? rode = null, blacked = null, released = null;
        bool played = move is null;
        s.Seconds(end + 0.5f, () =>
        {
            float t = (s.Level.Frame - grab) / 60f;
            if (rode is null && cam.Parent == h.camaraEnfoca) rode = t;
            if (rode is not null && released is null && cam.Parent != h.camaraEnfoca) released = t;
            if (blacked is null && GameGestor.Instance!.FadeBackBlack!.canvasGroup!.Alpha > 0.01f) blacked = t;
            if (move is not null) played |= mount.GetCurrentAnimatorStateInfo(0).IsName(move);
        });

        Assert.InRange(rode!.Value, ride - 0.02f, ride + 0.04f);
        Assert.True(played, "the mount never played " + move);
        Assert.InRange(blacked!.Value, black - 0.02f, black + 0.06f);
        Assert.InRange(released!.Value, release - 0.02f, release + 0.06f);
        var lines = Log.Lines.Skip(from).ToList();
        var death = lines.First(l => l.Text.StartsWith("nos capturan en mapa", StringComparison.Ordinal));
        Assert.InRange((death.Frame - grab) / 60f, end - 0.02f, end + 0.06f);
        Assert.Equal(kind == "Tempo" ? 0 : 1, lines.Count(l => l.Text == "Closed"));
        if (sound is not null)
        {
            var played2 = s.Sounds(sound).Where(r => r.Frame >= grab).ToList();
            Assert.Single(played2);
            Assert.InRange((played2[0].Frame - grab) / 60f, 1.13f, 1.2f);
        }
        // Tempo's mount keeps where its scare left it; the others are put back.
        if (kind != "Tempo") Assert.Equal(rest, h.camaraEnfoca.LocalPosition);
        // The boss's last beat puts its eyes out.
        if (kind == "Boss")
        {
            Assert.False(h.Ojo1!.ActiveSelf || h.Ojo2!.ActiveSelf);
            Assert.Equal(1, lines.Count(l => l.Text.StartsWith("nos capturan en mapa", StringComparison.Ordinal)));
        }
        Assert.Empty(lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text));
    }

    [Theory]
    // case, the death follows, crouching comes back, "es el final"
    [InlineData("normal", true, true, false)]
    [InlineData("run over", true, false, true)]
    [InlineData("player already dead", true, true, false)]
    [InlineData("food mission", false, false, false)]
    public void The_common_ending_follows_the_run(string caso, bool dies, bool crouch, bool final)
    {
        using var s = new EnemyAIHunterSewer(1);
        var h = s.Hunter;
        var sw = GesSwitchLV.Instance!;
        var gg = GameGestor.Instance!;
        s.Hold(Stand, 0f);
        s.PutPlayer(Stand.X, Stand.Z + 1f);
        switch (caso)
        {
            case "run over": gg.gameOver = true; break;
            case "player already dead": h.playerIsDead = true; break;
            case "food mission": sw.doMision = true; sw.mapaCarga = 4; break;
        }
        int from = Log.Lines.Count;
        h.EmpiezaKill();
        // Not hurt again when already dead: the grab leaves the controls alone.
        Assert.Equal(caso != "player already dead", !gg.CVControles!.Enabled);
        Assert.Equal(caso != "player already dead", h.hasFiredOne);
        s.Seconds(4f);

        var lines = Log.Lines.Skip(from).Select(l => l.Text).ToList();
        Assert.Equal(dies, lines.Any(l => l.StartsWith("nos capturan en mapa", StringComparison.Ordinal)));
        Assert.Equal(final, lines.Contains("es el final"));
        Assert.Equal(crouch, s.Level.Body.crouchEnabled);
        // Whatever the ending, the camera has been let go.
        Assert.Null(s.Level.Cam.Transform.Parent);
    }

    [Fact]
    public void A_wall_close_ahead_moves_the_Hunter_back_before_the_camera_move()
    {
        using var s = new EnemyAIHunterSewer(1);
        var h = s.Hunter;
        s.Hold(Stand, 0f);
        // Its ticks would sense the player close behind and turn it; only the grab's own step is measured.
        h.CancelaTimers();
        s.PutPlayer(Stand.X, Stand.Z - 1.5f);
        s.Level.Frames(1);
        // Facing +z, a slab 1 m ahead.
        h.Transform.Rotation = Quaternion.Identity;
        var wall = new GameObject("MuroPrueba");
        wall.Transform.Position = h.Transform.Position + new Vector3(0f, 1f, 1f);
        wall.AddComponent<Quelvane.Engine.Physics.BoxCollider>().Size = new Vector3(3f, 2f, 0.2f);
        s.Level.Frames(2);
        var before = h.Transform.Position;
        h.gameCamera = null;
        h.EmpiezaKill();
        Assert.Equal(before.Z - 1.2f, h.Transform.Position.Z, 3);
    }

    [Theory]
    // beat, the log line, the enemy's place after it (a sewer point, or "z-1.5" for the step back), yaw
    [InlineData("NuevoGameOver", "GameOver", "HunterRuta/P3", 90f)]
    [InlineData("AnimoFinal", "Final", "HunterRuta/P4", null)]
    [InlineData("SePiraBoss", null, "HunterRuta/P0", null)]
    [InlineData("MoveBack", "que caray", "z-1.5", null)]
    public void Film_beats_put_the_enemy_in_its_place(string beat, string? line, string place, float? yaw)
    {
        using var s = new EnemyAIHunterSewer(1);
        var h = s.Hunter;
        s.Hold(Stand, 0f);
        s.PutPlayer(Stand.X, Stand.Z + 9f);
        s.Level.Frames(1);
        h.posGameOver = SewerLevel.Obj("HunterRuta/P3").Transform;
        // The ending's enemy walks sixteen points; the last is the one it takes.
        var ronda = Enumerable.Repeat(h.sitioPatrol[0], 15).Append(SewerLevel.Obj("HunterRuta/P4").Transform).ToArray();
        h.sitioPatrol = ronda;
        var start = h.Transform.Position;
        int from = Log.Lines.Count;

        h.SendMessage(beat);
        var at = place == "z-1.5" ? start + new Vector3(0f, 0f, -1.5f) : EnemyAIHunterSewer.Point(place);
        Assert.True(EnemyAIHunterSewer.Flat(h.Transform.Position, at) < 0.05f, beat + " left it at " + Fmt.V(h.Transform.Position));
        if (line is not null) Assert.Contains(line, Log.Lines.Skip(from).Select(l => l.Text));
        if (yaw is { } y) Assert.True(Quaternion.Dot(MathX.Euler(0f, y, 0f), h.Transform.Rotation) is > 0.999f or < -0.999f);
        if (beat is "NuevoGameOver" or "AnimoFinal")
        {
            // Out of play: no timers, stopped, left to the film.
            Assert.Equal(EnemyAI.State.enReset, h.estado);
            Assert.False(h.IsInvoking());
            Assert.True(h.agent!.IsStopped);
            s.Seconds(2f);
            Assert.True(EnemyAIHunterSewer.Flat(h.Transform.Position, at) < 0.05f);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
