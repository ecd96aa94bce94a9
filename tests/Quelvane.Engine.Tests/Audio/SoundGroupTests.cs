/*
 * Plays sounds by name through Sfx and Music, then checks the outcome in three places: the play
 * history, the voices on the test device and the log. The tests cover how a variant is picked from
 * a seed, how long voices live, and what an unknown name or an empty bank does. They rely on the
 * "knock" and "hum" groups and the "drone" clip of the test bank, so changing those sounds can
 * break the counts and times used here.
 */
using System.Numerics;
using Quelvane.Engine.Audio;

namespace Quelvane.Engine.Tests.Audio;

public sealed class SoundGroupTests : AudioTest
{
    /// <summary>
    /// Seeds first and clears the history, so the returned clip names belong to this run alone. No
    /// time passes between the plays, so the voices overlap.
    /// </summary>
    private List<string> Picks(int seed, int count)
    {
        Audio.Seed(seed);
        Audio.ClearHistory();
        for (int i = 0; i < count; i++) Sfx.Play("knock");
        return Audio.History.Select(h => h.Clip).ToList();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(977)]
    public void A_seed_repeats_its_picks_uses_every_variant_and_never_the_same_twice_running(int seed)
    {
        var first = Picks(seed, 40);
        // The second run follows directly on the first, so seeding must also reset whatever the
        // picker remembers of the last clip; otherwise the first pick could differ.
        var again = Picks(seed, 40);
        Assert.Equal(first, again);
        Assert.Equal(4, first.Distinct().Count());
        Assert.All(first, c => Assert.StartsWith("knock/", c));
        for (int i = 1; i < first.Count; i++) Assert.NotEqual(first[i - 1], first[i]);
    }

    [Fact]
    public void Different_seeds_pick_differently()
    {
        Assert.NotEqual(Picks(1, 20), Picks(2, 20));
    }

    [Fact]
    public void Overlapping_plays_each_get_a_voice_and_stop_all_ends_only_that_group()
    {
        Sfx.Play("knock");
        Sfx.Play("knock");
        Sfx.Play("hum");
        Assert.Equal(3, Device.Voices.Count);
        Assert.True(Sfx.IsPlaying("knock"));

        Sfx.StopAll("knock");

        Assert.False(Sfx.IsPlaying("knock"));
        Assert.True(Sfx.IsPlaying("hum"));
        // Clip names are the group and the variant index, so "hum/0" is the first variant of
        // "hum".
        Assert.Equal("hum/0", Assert.Single(Device.Voices.Values).Clip.Name);
    }

    [Fact]
    public void A_voice_ends_after_its_clip_and_the_device_lets_it_go()
    {
        Sfx.Play("knock");
        // Brackets the clip's length: the voice still sounds after 0.4 s and is gone after 0.6 s
        // in total. A "knock" clip outside that range would fail the test.
        Seconds(0.4f);
        Assert.True(Sfx.IsPlaying("knock"));
        Seconds(0.2f);
        Assert.False(Sfx.IsPlaying("knock"));
        Assert.Empty(Device.Voices);
    }

    [Theory]
    [InlineData("group")]
    [InlineData("group at a point")]
    [InlineData("music")]
    public void A_missing_name_warns_once_and_plays_nothing(string how)
    {
        // Asks for the unknown name by one of three routes. The two Sfx routes must answer 0, the
        // result for no voice, while the music switch has no result to check.
        void Ask()
        {
            switch (how)
            {
                case "group": Assert.Equal(0, Sfx.Play("nope")); break;
                case "group at a point": Assert.Equal(0, Sfx.PlayAt("nope", new Vector3(1, 0, 0))); break;
                default: Music.SwitchTo("nope"); break;
            }
        }

        // Asked three times, so a warning given per request would leave three lines and fail the
        // single-warning check.
        Ask();
        Ask();
        Ask();

        var w = Assert.Single(Warnings());
        Assert.Contains("'nope'", w);
        Assert.Empty(Audio.History);
        Assert.Empty(Device.Voices);
    }

    [Fact]
    public void Content_with_no_sounds_file_is_silent_with_one_note_and_no_warnings()
    {
        // An empty bank is a different case from an unknown name: the two requests below, one for
        // a group and one for music, share a single note and raise no warning.
        Audio.Bank = SoundBank.Empty;
        Sfx.Play("knock");
        Music.SwitchTo("drone");
        Assert.Empty(Warnings());
        Assert.Single(Quelvane.Engine.Core.Log.Lines, l => l.Text.Contains("no sounds.yaml"));
        Assert.Empty(Device.Voices);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void The_volume_asked_for_reaches_the_device_and_the_record(float volume)
    {
        Sfx.Play("hum", volume);
        var rec = Assert.Single(Audio.History);
        Assert.Equal((AudioPlayKind.Group, "hum", false), (rec.Kind, rec.Name, rec.Positioned));
        Assert.Equal(volume, rec.Volume, 3);
        Assert.Equal(volume, Assert.Single(Device.Voices.Values).Volume, 3);
    }

    [Fact]
    public void The_listener_volume_is_the_device_master_level_and_mute_silences_without_changing_it()
    {
        AudioListener.Volume = 0.3f;
        Assert.Equal(0.3f, Device.MasterVolume, 3);
        Audio.Muted = true;
        // Muting lowers the device level but leaves the listener's own volume at 0.3, which is how
        // unmuting can bring the level back.
        Assert.Equal(0f, Device.MasterVolume);
        Assert.Equal(0.3f, AudioListener.Volume, 3);
        Audio.Muted = false;
        Assert.Equal(0.3f, Device.MasterVolume, 3);
    }
}
