/*
 * Tests what the camera, actor and signal tracks of a film do to objects in a scene. Each test
 * builds its objects, parses a film from YAML, calls Play and steps quarter-second frames, then
 * reads poses, active flags, recorded calls or logged warnings. Tracks and calls find objects by
 * name or path, so names in code and YAML must match. Key and signal times are multiples of the
 * frame length, so frames land exactly on them.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;
using Quelvane.Engine.Rendering;

namespace Quelvane.Engine.Tests.Film;

public sealed class FilmTrackTests : FilmTest
{
    private const float Quarter = 0.25f;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {Fmt.V(expected)}, got {Fmt.V(actual)}");

    [Fact]
    public void A_camera_track_reaches_every_key_and_moves_without_jumps_between_them()
    {
        var cam = new GameObject("Rig").AddComponent<Camera>();
        var director = Director(Film("""
            tracks:
              - type: camera
                bind: Rig
                keys:
                  - {time: 0, position: [0, 2, -6], lookAt: [0, 1, 0], fov: 60}
                  - {time: 1, position: [4, 2, -4], lookAt: [0, 1, 0], fov: 40}
                  - {time: 2, position: [6, 3, 0], lookAt: [0, 1, 2]}
            """));
        // The third key has no fov in the film, so it must keep the 40 of the key before it.
        var keys = new[]
        {
            (new Vector3(0, 2, -6), new Vector3(0, 1, 0), 60f),
            (new Vector3(4, 2, -4), new Vector3(0, 1, 0), 40f),
            (new Vector3(6, 3, 0), new Vector3(0, 1, 2), 40f),
        };

        director.Play();
        // Play itself puts the camera on its first key, before a frame has run.
        Near(keys[0].Item1, cam.Transform.Position);
        float largestStep = 0f;
        var last = cam.Transform.Position;
        for (int frame = 1; frame <= 8; frame++)
        {
            Frames(1, Quarter);
            largestStep = MathF.Max(largestStep, Vector3.Distance(last, cam.Transform.Position));
            last = cam.Transform.Position;
            // Frames 4 and 8 end at 1 and 2 s, which are keys 1 and 2; the frames between them
            // count towards the largest step alone.
            if (frame % 4 != 0) continue;
            var (position, lookAt, fov) = keys[frame / 4];
            Near(position, cam.Transform.Position);
            Near(Vector3.Normalize(lookAt - position), cam.Transform.Forward);
            Assert.Equal(fov, cam.FieldOfView, 3);
        }

        // Each key is about 4.5 m from the last and a quarter of a second is a quarter of the way: no step comes near half a gap.
        Assert.InRange(largestStep, 0.1f, 2.2f);
        // With no duration given, the film ends at its last key, at 2 s.
        Assert.False(director.IsPlaying);
    }

    [Fact]
    public void A_camera_track_by_rotations_turns_to_each_key_rotation()
    {
        var rig = new GameObject("Rig");
        var director = Director(Film("""
            tracks:
              - type: camera
                bind: Rig
                keys:
                  - {time: 0, position: [0, 0, 0], rotation: [0, 0, 0]}
                  - {time: 0.5, position: [0, 0, 1], rotation: [0, 90, 0]}
                  - {time: 1, position: [0, 0, 2], rotation: [30, 180, 0]}
            """));

        director.Play();
        Frames(1, Quarter);
        // 0.25 s is halfway from the first key to the second, so the yaw is halfway from 0 to 90.
        // Measuring the angle between rotations avoids differences in how one turn is written as
        // Euler angles.
        Assert.InRange(MathX.Angle(rig.Transform.Rotation, MathX.Euler(0, 45, 0)), 0f, 0.1f);
        Frames(1, Quarter);
        Assert.InRange(MathX.Angle(rig.Transform.Rotation, MathX.Euler(0, 90, 0)), 0f, 0.1f);
        Frames(2, Quarter);
        Assert.InRange(MathX.Angle(rig.Transform.Rotation, MathX.Euler(30, 180, 0)), 0f, 0.1f);
        Near(new Vector3(0, 0, 2), rig.Transform.Position);
    }

    [Fact]
    public void An_actor_track_moves_in_its_parent_space_and_shows_and_hides_at_its_times()
    {
        var stage = new GameObject("Stage");
        stage.Transform.Position = new Vector3(10, 0, 0);
        // The walker starts inactive, so the track must be able to bind an inactive object by its
        // path.
        var walker = Child(stage, "Walker", active: false);
        var director = Director(Film("""
            duration: 2
            tracks:
              - type: actor
                bind: Stage/Walker
                space: local
                keys:
                  - {time: 0, position: [0, 0, 0]}
                  - {time: 1, position: [2, 0, 0]}
                show: [0.25]
                hide: 1.5
            """));

        director.Play();
        Assert.False(walker.ActiveSelf);
        Frames(1, Quarter);
        Assert.True(walker.ActiveSelf);
        // Four frames in total reach the key at 1 s. Local (2, 0, 0) under a stage at x = 10 is
        // world x = 12; keys read as world positions would give 2.
        Frames(3, Quarter);
        Near(new Vector3(12, 0, 0), walker.Transform.Position);
        Frames(2, Quarter);
        Assert.False(walker.ActiveSelf);
    }

    [Fact]
    public void A_missing_binding_is_reported_once_and_the_rest_of_the_film_plays()
    {
        var rec = Recorder();
        var actor = new GameObject("Actor");
        var director = Director(Film("""
            duration: 1
            tracks:
              - type: camera
                bind: Nowhere/Camera
                keys: [{time: 0, position: [0, 0, 0]}]
              - type: actor
                bind: Actor
                keys: [{time: 0, position: [0, 0, 0]}, {time: 1, position: [0, 5, 0]}]
              - type: signal
                signals:
                  - time: 0.5
                    calls:
                      - {target: Ghost, method: Hear, arg: lost}
                      - {target: Recorder, method: Hear, arg: heard}
            """));

        director.Play();
        Frames(4, Quarter);
        // The second play meets the same two missing objects but adds no warnings: the count stays
        // at two, one for the camera track and one for the Ghost call.
        director.Play();
        Frames(4, Quarter);

        // Recorder comes after Ghost in the same signal, so one 'heard' per play shows that a
        // failed call does not stop the next.
        Assert.Equal(new[] { "heard", "heard" }, rec.Heard);
        Near(new Vector3(0, 5, 0), actor.Transform.Position);
        var warnings = Warnings();
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'Nowhere/Camera'") && w.Contains("test.yaml:3:5") && w.Contains("skipped"));
        Assert.Contains(warnings, w => w.Contains("Ghost.Hear") && w.Contains("no object at 'Ghost'"));
        Assert.Empty(Errors());
    }

    [Fact]
    public void Calls_reach_components_and_singletons_and_take_arguments_by_their_parameters()
    {
        var rec = Recorder();
        var other = Recorder("Other");
        var announcer = new GameObject("Speaker").AddComponent<Announcer>();
        var stage = new GameObject("Stage");
        Child(stage, "Spot");
        // Arguments are fitted to the method's parameters: 12 becomes text for Hear, [Stage/Spot,
        // 3] fills a Transform and an int, [1, 2.5, -3] fills a single Vector3, and Other becomes
        // the CueRecorder on that object.
        var director = Director(Film("""
            tracks:
              - type: signal
                signals:
                  - time: 0
                    calls:
                      - {target: "@Announcer", method: Say, arg: hello}
                      - {target: Recorder, method: Hear, arg: 12}
                      - {target: Recorder, component: CueRecorder, method: Place, arg: [Stage/Spot, 3]}
                      - {target: Recorder, method: Place, arg: [Stage/Gone, 3]}
                      - {target: Recorder, method: Aim, arg: [1, 2.5, -3]}
                      - {target: Recorder, method: Greet, arg: Other}
                      - {target: ./Cue, method: Hear, arg: relative}
            """));
        // The path ./Cue starts at the director's own object, so this child must exist before the
        // signal fires.
        var below = Child(director.GameObject, "Cue").AddComponent<CueRecorder>();

        director.Play();
        Frames(1, Quarter);

        Assert.Equal(new[] { "hello" }, announcer.Said);
        Assert.Equal(new[] { "12", "Spot:3", "aim (1.00, 2.50, -3.00)", "greet Other" }, rec.Heard);
        Assert.Equal(new[] { "relative" }, below.Heard);
        Assert.Empty(other.Heard);
        var warning = Assert.Single(Warnings());
        // The call with Stage/Gone is skipped with a warning that gives the call's own place, and
        // the calls after it still run.
        Assert.Contains("test.yaml:9:13", warning);
        Assert.Contains("no object at 'Stage/Gone'", warning);
        Assert.Empty(Errors());
    }
}
