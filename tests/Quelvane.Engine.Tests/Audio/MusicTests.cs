/*
 * Checks the background music: starting, cross-fading between clips, restarting and fading the
 * overall level. The tests give orders through the static Music class and look at the outcome in
 * Audio.Music, the run's own player, and in the voices on the recording device. Time passes only
 * through Seconds, so checks made straight after an order see its immediate effect. VolumeOf reads
 * the level at which a clip is heard.
 */
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tests.Audio;

public sealed class MusicTests : AudioTest
{
    /// <summary>
    /// Gives -1 when the clip has no voice, which tells a clip that is gone from one faded to 0.
    /// Single throws if two voices play the same clip, so a doubled clip fails the test.
    /// </summary>
    private float VolumeOf(string clip) => Device.Voices.Values.Where(v => v.Clip.Name == clip).Select(v => v.Volume).DefaultIfEmpty(-1f).Single();

    [Fact]
    public void The_first_clip_starts_at_full_level_and_loops()
    {
        Music.SwitchTo("drone");
        Assert.Equal(1f, VolumeOf("drone"));
        Assert.True(Assert.Single(Device.Voices.Values).Loop);
        // Five seconds is more than two rounds of the 2 s drone, so music still playing by then
        // must have looped.
        Seconds(5f);
        Assert.True(Audio.Music.IsPlaying);
    }

    [Fact]
    public void A_switch_cross_fades_briefly_then_lets_the_old_clip_go()
    {
        Music.SwitchTo("drone");
        Music.SwitchTo("wind");
        // No frame has run yet: the new clip begins silent and the old one still has its full
        // level.
        Assert.Equal(0f, VolumeOf("wind"));
        Assert.Equal(1f, VolumeOf("drone"));

        Seconds(0.4f);
        // The range allows for the exact length of the fade. At 0.4 s both clips are near half
        // level, and by 0.9 s the fade is over and the old voice has been released.
        Assert.InRange(VolumeOf("wind"), 0.4f, 0.6f);
        Assert.InRange(VolumeOf("drone"), 0.4f, 0.6f);

        Seconds(0.5f);
        Assert.Equal(1f, VolumeOf("wind"));
        Assert.Equal(-1f, VolumeOf("drone"));
        Assert.Equal("wind", Music.Current);
        Assert.Equal([("drone", AudioPlayKind.Music), ("wind", AudioPlayKind.Music)], Audio.History.Select(h => (h.Name, h.Kind)));
    }

    [Fact]
    public void Switching_to_the_clip_already_playing_keeps_it_going()
    {
        Music.SwitchTo("drone");
        Seconds(1f);
        Music.SwitchTo("drone");
        Assert.Single(Device.Voices);
        // The repeated order must not count as a switch, nor start a second voice.
        Assert.Equal(1, Audio.Music.Switches);
    }

    [Fact]
    public void Switching_to_no_clip_quiets_the_music_without_a_warning()
    {
        Music.SwitchTo("drone");
        Music.SwitchTo("");

        Assert.Null(Music.Current);
        Assert.False(Audio.Music.IsPlaying);
        // No time passes after the order, so the voice has to go at once and not through a fade.
        Assert.Empty(Device.Voices);
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Restart_plays_the_current_clip_again_from_its_start()
    {
        Music.SwitchTo("wind");
        Seconds(1.5f);
        // Keys identify voices, so a different key after the restart proves that a new voice was
        // started and the old one dropped. A restart also counts as a switch, which makes two.
        int before = Device.Voices.Keys.Single();
        Music.Restart();
        Assert.NotEqual(before, Device.Voices.Keys.Single());
        Assert.Equal(2, Audio.Music.Switches);
    }

    /// <summary>
    /// The level moves in a straight line from 1: halfway to 0.2 it is 1 - 0.8 × 0.5 = 0.6. After
    /// its time is up it holds the target, and a fade of 0 s takes effect without a frame being
    /// run.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1f, 0.5f, 0.6f)]
    [InlineData(0.2f, 1f, 1.2f, 0.2f)]
    [InlineData(0f, 2f, 1f, 0.5f)]
    [InlineData(0.5f, 0f, 0f, 0.5f)]
    public void A_fade_moves_the_playlist_level_over_its_time(float to, float seconds, float after, float expected)
    {
        Music.SwitchTo("drone");
        Music.FadeTo(to, seconds);
        Seconds(after);
        Assert.Equal(expected, Music.Volume, 1);
        Assert.Equal(expected, VolumeOf("drone"), 1);
    }

    [Fact]
    public void A_fade_goes_on_while_the_game_is_paused()
    {
        Music.SwitchTo("drone");
        Rt.Time.TimeScale = 0f;
        Music.FadeTo(0f, 1f);
        // Real time drives the fade, as game time stands still at scale zero. The extra 0.1 s
        // takes it past the end, where the level must be exactly 0.
        Seconds(1.1f);
        Assert.Equal(0f, Music.Volume);
    }
}
