/*
 * Tests when a FilmDirector moves its time, fires signals and raises Played and Stopped. Films are
 * built as YAML, often through Signals, whose cues call Hear on a CueRecorder in the scene; the
 * recorder's lists then show what fired, in what order and in which frame. Tests call Play, step
 * the runtime by fixed frame lengths, then compare those lists, the director's time and the event
 * counts. Cues find the recorder by its object name, so it must exist under that name before they
 * fire.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;

namespace Quelvane.Engine.Tests.Film;

public sealed class FilmPlaybackTests : FilmTest
{
    // Eighths of a second add up exactly, so frame k ends at film time k/8.
    private const float Eighth = 0.125f;

    /// <summary>
    /// Writes one signal per cue in the order given, so cues with equal times stay separate
    /// signals. The names go into the YAML unquoted, so they must be plain words.
    /// </summary>
    private static string Signals(float duration, params (float Time, string What)[] cues)
    {
        var lines = new List<string> { $"duration: {Fmt.F(duration)}", "tracks:", "  - type: signal", "    signals:" };
        foreach (var (t, what) in cues)
        {
            lines.Add($"      - time: {Fmt.F(t)}");
            lines.Add($"        calls: [{{target: Recorder, component: CueRecorder, method: Hear, arg: {what}}}]");
        }
        return string.Join('\n', lines) + "\n";
    }

    /// <summary>
    /// At 0.125 s a frame, 0.25 is reached in frame 2, 0.5 in frame 4 and 1 in frame 8. The four
    /// frames beyond the end show that nothing repeats.
    /// </summary>
    [Fact]
    public void Signals_fire_once_each_in_the_frame_that_crosses_their_time()
    {
        var rec = Recorder();
        var director = Director(Film(Signals(1f, (0f, "start"), (0.25f, "b"), (0.5f, "c1"), (0.5f, "c2"), (1f, "end"))));

        director.Play();
        Frames(12, Eighth);

        Assert.Equal(new[] { ("start", 1), ("b", 2), ("c1", 4), ("c2", 4), ("end", 8) }, rec.Timed);
        Assert.False(director.IsPlaying);
    }

    [Fact]
    public void One_long_frame_fires_every_signal_it_crosses_in_time_order_and_never_again()
    {
        var rec = Recorder();
        // Written out of order on purpose: the film sorts them.
        var director = Director(Film(Signals(5f, (1.5f, "third"), (0.5f, "first"), (1f, "second"), (4f, "later"))));
        // FilmTest caps a frame at 1 s; without a higher cap the 2 s frame would be cut short and
        // 'third' at 1.5 s would not fire.
        Rt.Time.MaximumDeltaTime = 5f;

        director.Play();
        Frames(1, 2f);
        Assert.Equal(new[] { "first", "second", "third" }, rec.Heard);
        Assert.Equal(2f, director.Time);

        Frames(1, 0.5f);
        Assert.Equal(new[] { "first", "second", "third" }, rec.Heard);
        Frames(1, 2f);
        Assert.Equal(new[] { "first", "second", "third", "later" }, rec.Heard);
    }

    [Fact]
    public void Stop_raises_stopped_once_per_play_and_no_signal_fires_after_it()
    {
        var rec = Recorder();
        var director = Director(Film(Signals(3f, (0.5f, "early"), (2f, "late"))));
        int played = 0, stopped = 0;
        director.Played.AddListener(() => played++);
        director.Stopped.AddListener(() => stopped++);
        // A call set in content on the same event fires alongside the code listener.
        director.Stopped.Calls.Add(new PersistentCall { Target = rec, Method = "Hear", Argument = "stopped", HasArgument = true });

        // Stop on a film that has not been played raises nothing.
        director.Stop();
        Assert.Equal(0, stopped);

        director.Play();
        Frames(6, Eighth);
        director.Stop();
        director.Stop();
        // Twenty frames are 2.5 s, enough to pass 'late' had the film run on from 0.75 s.
        Frames(20, Eighth);

        Assert.Equal((1, 1), (played, stopped));
        Assert.Equal(new[] { "early", "stopped" }, rec.Heard);
        Assert.Equal(FilmState.Stopped, director.State);

        director.Play();
        director.Stop();
        Assert.Equal((2, 2), (played, stopped));
    }

    [Fact]
    public void A_film_that_plays_to_its_end_fires_its_end_signal_then_stops_once()
    {
        var rec = Recorder();
        var director = Director(Film(Signals(1f, (1f, "end"))));
        director.Stopped.AddListener(() => rec.Hear("stopped"));

        director.Play();
        // Seven frames reach 0.875 s, one short of the end. The eighth must fire the end signal
        // before Stopped, and the time then stays at 1.
        Frames(7, Eighth);
        Assert.True(director.IsPlaying);
        Assert.Empty(rec.Heard);

        Frames(1, Eighth);
        Assert.Equal(new[] { "end", "stopped" }, rec.Heard);
        Assert.Equal(1f, director.Time);
        Assert.False(director.IsPlaying);

        Frames(10, Eighth);
        Assert.Equal(2, rec.Heard.Count);
    }

    [Fact]
    public void A_signal_that_stops_its_film_ends_it_there_with_one_stopped()
    {
        var rec = Recorder();
        var director = Director(Film("""
            duration: 1
            tracks:
              - type: signal
                signals:
                  - time: 0.5
                    calls:
                      - {target: Recorder, method: Hear, arg: finish}
                      - {target: Director, component: FilmDirector, method: Stop}
                  - time: 0.5
                    calls: [{target: Recorder, method: Hear, arg: same-time}]
                  - time: 0.75
                    calls: [{target: Recorder, method: Hear, arg: after}]
            """));
        int stopped = 0;
        director.Stopped.AddListener(() => stopped++);
        Rt.Time.MaximumDeltaTime = 2f;

        director.Play();
        // One frame crosses 0.5 and 0.75 s together. Stop runs as the second call, so the other
        // signal at 0.5 and the one at 0.75 are dropped although the frame has passed them.
        Frames(1, 0.9f);
        Frames(5, Eighth);

        Assert.Equal(new[] { "finish" }, rec.Heard);
        Assert.Equal(1, stopped);
        // The time covers the whole frame, even though the signal that called Stop sits at 0.5 s.
        Assert.Equal(0.9f, director.Time, 4);
    }

    [Fact]
    public void Play_while_playing_starts_over_without_a_stop()
    {
        var rec = Recorder();
        var director = Director(Film(Signals(2f, (0f, "zero"), (0.5f, "half"))));
        int played = 0, stopped = 0;
        director.Played.AddListener(() => played++);
        director.Stopped.AddListener(() => stopped++);

        director.Play();
        Frames(5, Eighth);
        // Restarting goes back to 0 and lets both cues fire again. Played is raised a second time,
        // Stopped is not.
        director.Play();
        Assert.Equal(0f, director.Time);
        Frames(5, Eighth);

        Assert.Equal(new[] { "zero", "half", "zero", "half" }, rec.Heard);
        Assert.Equal((2, 0), (played, stopped));
    }

    [Theory]
    [InlineData("time scale")]
    [InlineData("pause")]
    public void A_frozen_film_neither_moves_nor_fires(string how)
    {
        var rec = Recorder();
        var cam = new GameObject("Cam");
        var director = Director(Film("""
            duration: 2
            tracks:
              - type: camera
                bind: Cam
                keys:
                  - {time: 0, position: [0, 0, 0], rotation: [0, 0, 0]}
                  - {time: 2, position: [8, 0, 0], rotation: [0, 90, 0]}
              - type: signal
                signals:
                  - time: 0.5
                    calls: [{target: Recorder, method: Hear, arg: half}]
            """));

        director.Play();
        Frames(3, Eighth);
        var frozenAt = cam.Transform.Position;
        if (how == "pause") director.Pause();
        else Time.TimeScale = 0f;
        // Thirty frames are 3.75 s, longer than the whole film, so a slow leak of time would show.
        Frames(30, Eighth);

        Assert.Equal(0.375f, director.Time);
        Assert.Equal(frozenAt, cam.Transform.Position);
        Assert.Empty(rec.Heard);
        Assert.Equal(how == "pause", director.IsPaused);

        if (how == "pause") director.Resume();
        else Time.TimeScale = 1f;
        // The time goes on from 0.375 to 0.5 s, with no catching up for the frozen frames, and so
        // reaches the cue exactly.
        Frames(1, Eighth);
        Assert.Equal(new[] { "half" }, rec.Heard);
        Assert.Equal(0.5f, director.Time);
    }

    [Fact]
    public void Deactivating_the_director_stops_the_film_and_raises_stopped()
    {
        var director = Director(Film(Signals(2f, (1f, "x"))));
        int stopped = 0;
        director.Stopped.AddListener(() => stopped++);

        director.Play();
        Frames(2, Eighth);
        // Stopped is raised inside SetActive, before another frame runs; activating the object
        // again does not resume the film.
        director.GameObject.SetActive(false);
        Assert.Equal(1, stopped);
        Assert.False(director.IsPlaying);

        director.GameObject.SetActive(true);
        Frames(20, Eighth);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void A_film_started_during_a_frame_sits_at_time_zero_until_the_next()
    {
        var rec = Recorder();
        var director = Director(Film(Signals(1f, (0f, "zero"), (0.1f, "soon"))));
        var starter = new GameObject("Starter").AddComponent<PlayOnFirstUpdate>();
        starter.Director = director;

        // The starter calls Play in the Update of frame 1. The director must not add that frame's
        // 0.125 s, though the cue at 0 still fires in it; the cue at 0.1 s is crossed in frame 2.
        Frames(1, Eighth);
        Assert.Equal(0f, director.Time);
        Assert.Equal(new[] { ("zero", 1) }, rec.Timed);

        Frames(1, Eighth);
        Assert.Equal(Eighth, director.Time);
        Assert.Equal(new[] { ("zero", 1), ("soon", 2) }, rec.Timed);
    }

    [Fact]
    public void Unloading_the_scene_ends_its_film_without_events()
    {
        var film = Film(Signals(2f, (1f, "x")));
        var rec = Recorder("Keeper");
        // The recorder must outlive scene A, or an empty list would prove nothing about the
        // events.
        EngineObject.DontDestroyOnLoad(rec.GameObject);
        FilmDirector? director = null;
        // The director is made in A's build callback, so the variable is null until the first
        // LoadNow has run Populate.
        Rt.Scenes.Provider = new Scenes(("A", () => director = Director(film)), ("B", () => { }));
        Rt.Scenes.LoadNow("A");
        director!.Stopped.AddListener(() => rec.Hear("stopped"));

        director.Play();
        Frames(2, Eighth);
        Rt.Scenes.LoadNow("B");
        Frames(20, Eighth);

        Assert.Empty(rec.Heard);
        Assert.Empty(Errors());
    }

    [Fact]
    public void A_film_that_is_not_in_the_content_is_reported_and_nothing_plays()
    {
        // An empty library makes the lookup of 'nowhere' fail: Play logs an error and leaves the
        // director idle without raising Played.
        Rt.SetService(new FilmLibrary());
        var director = new GameObject("Director").AddComponent<FilmDirector>();
        director.Film = "nowhere";
        int played = 0;
        director.Played.AddListener(() => played++);

        director.Play();
        Frames(3, Eighth);

        Assert.Equal(0, played);
        Assert.False(director.IsPlaying);
        Assert.Contains(Errors(), e => e.Contains("no film named 'nowhere'"));
    }

    /// <summary>Plays a film from its first frame callback, as game code does.</summary>
    private sealed class PlayOnFirstUpdate : Behaviour
    {
        public FilmDirector? Director;

        protected internal override void Update()
        {
            // A film that has run to its end keeps a time above 0, so this does not start it
            // again.
            if (Director is not null && !Director.IsPlaying && Director.Time == 0f) Director.Play();
        }
    }

    /// <summary>
    /// Populate runs the first entry with the scene's name, and First throws if there is none;
    /// HasScene uses the same comparison.
    /// </summary>
    private sealed class Scenes(params (string Name, Action Build)[] scenes) : ISceneProvider
    {
        public bool HasScene(string name) => scenes.Any(s => s.Name == name);

        public void Populate(Scene scene) => scenes.First(s => s.Name == scene.Name).Build();
    }
}
