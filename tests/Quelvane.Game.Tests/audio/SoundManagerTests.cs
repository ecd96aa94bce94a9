/*
 * Drives the sound manager by its public calls and reads the outcome from the current music, the
 * playing sound groups and the play history. The constructor makes one manager and runs a frame,
 * so the tests start with a manager that is already the shared instance. Unknown names and other
 * trouble turn up as problems in the log, which several tests expect to be empty.
 */
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Content;
using quelvane;

namespace Quelvane.Game.Tests.Audio;

/// <summary>The sound manager over the shipped sound bank, on the recording backend.</summary>
public sealed class SoundManagerTests : IDisposable
{
    private readonly RealContent run = new();
    private readonly SoundManager sm;

    public SoundManagerTests()
    {
        sm = new GameObject("SoundManager").AddComponent<SoundManager>();
        run.Runtime.Frame(1f / 60f);
    }

    public void Dispose() => run.Dispose();

    private static AudioSystem Audio => AudioSystem.Current;

    [Theory]
    [InlineData(0, "MusicMenu")]
    [InlineData(1, "musicLv1")]
    [InlineData(2, "musicLv2")]
    [InlineData(3, "Pasillo")]
    [InlineData(99, "IntroArena")]
    [InlineData(100, "LoopArena")]
    [InlineData(4, null)]
    [InlineData(-1, null)]
    public void A_track_code_switches_the_playlist_to_its_clip_and_other_codes_are_only_kept(int code, string? clip)
    {
        // Code 3 comes first so that "Pasillo" is playing. A code without a clip, such as 4 or -1,
        // must then leave that music on while pistaNum still takes the new value.
        sm.PistaFondo(3);
        sm.PistaFondo(code);
        Assert.Equal(code, sm.pistaNum);
        Assert.Equal(clip ?? "Pasillo", Music.Current);
        Assert.Empty(RealContent.Problems());
    }

    [Fact]
    public void The_track_again_goes_back_to_the_current_code_after_other_music()
    {
        sm.PistaFondo(2);
        sm.GameOver();
        Assert.Equal("Chase", Music.Current);
        // Without an argument the last stored code is played again. GameOver changed the music but
        // not that code, so track 2 returns.
        sm.PistaFondo();
        Assert.Equal("musicLv2", Music.Current);
    }

    /// <summary>
    /// The hold ends between 7.9 and 8.1 seconds after the call. Until then audio changes are
    /// refused and iniciado stays true; afterwards changes are allowed again and both other flags
    /// are false.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false, true, true)]
    [InlineData(7.9f, false, true, true)]
    [InlineData(8.1f, true, false, false)]
    public void A_power_change_holds_the_music_for_eight_seconds(float after, bool puedo, bool iniciado, bool suena)
    {
        Assert.True(sm.puedoCambiarAudio);
        sm.CambioPoder();
        run.Seconds(after);
        Assert.Equal((puedo, iniciado, suena), (sm.puedoCambiarAudio, sm.iniciado, sm.suenaGamePlay));
    }

    [Fact]
    public void Effects_play_flat_or_at_an_object_and_stop_by_group()
    {
        var boss = new GameObject("Boss");
        boss.Transform.Position = new System.Numerics.Vector3(4, 0, 0);
        sm.SoundSonido("hypnofx");
        sm.SoundSonido3D("LaughTempo", boss.Transform);
        sm.ForceChase();
        var gs = new GameObject("Gestor").AddComponent<GestorAudioManager>();
        gs.Play2D("cheers");
        gs.PlayReusable("goodLuck");

        // The history keeps the order of the calls, and only the sound played at the boss is
        // positioned. It also shows that the separate GestorAudioManager plays into the same audio
        // system.
        Assert.Equal(
            [("hypnofx", false), ("LaughTempo", true), ("chasemusic", false), ("cheers", false), ("goodLuck", false)],
            Audio.History.Select(h => (h.Name, h.Positioned)));
        Assert.True(Sfx.IsPlaying("chasemusic"));
        sm.ForceStopChase();
        sm.StopSonido("hypnofx");
        Assert.False(Sfx.IsPlaying("chasemusic"));
        Assert.False(Sfx.IsPlaying("hypnofx"));
        // Stopping goes by group name, so a group that was not named keeps playing.
        Assert.True(Sfx.IsPlaying("cheers"));
    }

    [Fact]
    public void A_second_manager_removes_itself_without_a_word()
    {
        var second = new GameObject("SoundManager2").AddComponent<SoundManager>();
        run.Runtime.Frame(1f / 60f);
        // The newcomer gives way: after one frame it is destroyed and the shared instance is still
        // the first manager.
        Assert.True(second.IsDestroyed);
        Assert.Same(sm, SoundManager.Instance);
        Assert.Empty(RealContent.Problems());
    }

    [Fact]
    public void A_name_missing_from_the_bank_warns_once()
    {
        sm.SoundSonido("noSuchSound");
        sm.SoundSonido("noSuchSound");
        // Two plays of the missing name must leave a single problem, so a sound asked for again
        // and again does not flood the log.
        Assert.Single(RealContent.Problems(), p => p.Contains("'noSuchSound'"));
    }
}
