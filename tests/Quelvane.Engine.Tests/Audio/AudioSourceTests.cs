/*
 * Checks how an audio source starts, tracks, scales and ends its sounds, using the small sound
 * bank and recording device set up by the base class. Source builds a configured speaker, the
 * tests play clips or one-shots on it and Seconds moves time on in 0.02 s frames. Results are read
 * from the source itself or from the voices the device holds, where a sound that has been stopped
 * is no longer listed. The last test loads a scene to check how clip names in it are resolved.
 */
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tests.Audio;

public sealed class AudioSourceTests : AudioTest
{
    /// <summary>
    /// The object is switched off while the fields are set, because PlayOnAwake acts when the
    /// object comes on. Adding the source to an active object would let that moment pass before
    /// Clip and PlayOnAwake had their values.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null, bool loop = false, bool playOnAwake = false)
    {
        var go = new GameObject("Speaker");
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.PlayOnAwake = playOnAwake;
        go.SetActive(true);
        return s;
    }

    /// <summary>
    /// The hum lasts 1 s, so 0.9 s and 1.1 s fall just either side of its end.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.9f, true)]
    [InlineData(1f, false, 1.1f, false)]
    [InlineData(1f, true, 5f, true)]
    [InlineData(0f, false, 0.9f, true)]   // the game paused: the sound plays on in real time
    [InlineData(0f, false, 1.1f, false)]
    public void Is_playing_holds_for_the_clips_length_unless_it_loops(float timeScale, bool loop, float after, bool playing)
    {
        var s = Source(AudioClip.Find("hum"), loop);
        Rt.Time.TimeScale = timeScale;
        s.Play();
        Seconds(after);
        Assert.Equal(playing, s.IsPlaying);
    }

    [Fact]
    public void Time_counts_into_the_clip_and_wraps_for_a_loop()
    {
        var s = Source(AudioClip.Find("hum"), loop: true);
        s.Play();
        Seconds(1.3f);
        // 1.3 s into a looping clip of 1 s is 0.3 s into its second round.
        Assert.Equal(0.3f, s.Time, 1);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip_and_stop_ends_them_all()
    {
        var s = Source(AudioClip.Find("hum"));
        s.Play();
        s.PlayOneShot(AudioClip.Find("knock/1"));
        s.PlayOneShot(AudioClip.Find("knock/2"), 0.5f);
        // The hum and the two knocks each have a voice of their own, so a one-shot neither
        // replaces the clip nor an earlier one-shot.
        Assert.Equal(3, Device.Voices.Count);
        Assert.Equal(0.5f, Device.Voices.Values.Single(v => v.Clip.Name == "knock/2").Volume, 3);

        s.Stop();

        Assert.Empty(Device.Voices);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_one_shot_alone_keeps_the_source_playing_until_it_ends()
    {
        // There is no clip on this source, so IsPlaying can only come from the one-shot. A knock
        // lasts 0.5 s: it still sounds at 0.3 s and is over at 0.6 s.
        var s = Source();
        s.PlayOneShot(AudioClip.Find("knock"));
        Seconds(0.3f);
        Assert.True(s.IsPlaying);
        Seconds(0.3f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Lowering_the_volume_while_it_sounds_reaches_the_device_with_one_shots_scaled_under_it()
    {
        var s = Source(AudioClip.Find("hum"));
        s.Play();
        s.PlayOneShot(AudioClip.Find("knock"), 0.5f);
        // Set after both sounds have started, so the change must reach voices already running. The
        // knock keeps its own scale under the new level: 0.4 × 0.5 = 0.2.
        s.Volume = 0.4f;
        Assert.Equal(0.4f, Device.Voices.Values.Single(v => v.Clip.Name == "hum/0").Volume, 3);
        // Matched by prefix because Find was given the group's name, which leaves open which of
        // the four variants plays.
        Assert.Equal(0.2f, Device.Voices.Values.Single(v => v.Clip.Name.StartsWith("knock")).Volume, 3);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Play_on_awake_starts_the_clip_when_the_object_comes_on(bool playOnAwake, bool playing)
    {
        var s = Source(AudioClip.Find("hum"), playOnAwake: playOnAwake);
        Assert.Equal(playing, s.IsPlaying);
    }

    [Fact]
    public void Switching_the_object_off_silences_its_source()
    {
        var s = Source(AudioClip.Find("hum"), loop: true);
        s.Play();
        // The looping hum would never end by itself, so an empty device means that switching off
        // stopped it.
        s.GameObject.SetActive(false);
        Assert.Empty(Device.Voices);
    }

    [Fact]
    public void A_scene_names_a_clip_by_group_variant_or_playlist_name_and_an_unknown_one_is_an_error()
    {
        Main.Write("scenes/Room.yaml", Scene("Room", """
              - name: A
                components: [{type: AudioSource, Clip: hum, PlayOnAwake: false}]
              - name: B
                components: [{type: AudioSource, Clip: knock/3, PlayOnAwake: false}]
              - name: C
                components: [{type: AudioSource, Clip: drone, PlayOnAwake: false}]
              - name: D
                components: [{type: AudioSource, Clip: nothing, PlayOnAwake: false}]
            """));
        Load("Room");

        Assert.Equal("hum/0", Obj("A").GetComponent<AudioSource>()!.Clip!.Name);
        Assert.Equal("knock/3", Obj("B").GetComponent<AudioSource>()!.Clip!.Name);
        // Recognised by its length, the 2 s that the bank gives the drone.
        Assert.Equal(2f, Obj("C").GetComponent<AudioSource>()!.Clip!.Length);
        Assert.Null(Obj("D").GetComponent<AudioSource>()!.Clip);
        var e = Assert.Single(ErrorLines());
        Assert.True(e.Contains("Room.yaml:10:"), e);
        Assert.Contains("unknown sound clip 'nothing'", e);
    }
}
