using Quelvane.Engine.Audio;
using Quelvane.Engine.Content;
using Quelvane.Engine.Tests.Content.Kit;

namespace Quelvane.Engine.Tests.Audio;

/// <summary>The real sounds file: every name the game plays exists, and every recipe makes usable sound.</summary>
public sealed class SoundBankTests
{
    /// <summary>
    /// Built on first use and then shared, since rendering the whole file for each case would be
    /// repeated work. The assertion sits inside the factory, and Lazy keeps a thrown exception, so
    /// one content error fails each test that reads the bank, with the same message.
    /// </summary>
    private static readonly Lazy<SoundBank> Real = new(() =>
    {
        var errors = new ContentErrors();
        var bank = SoundsReader.Load(Path.Combine(RepoPaths.Content, SoundsReader.FileName), errors);
        Assert.Empty(errors.Items.Select(e => e.ToString()));
        return bank;
    });

    // Groups the game names in code, and the values the shipped scenes give to group fields.
    public static TheoryData<string> GroupNames => new(
        "huesos", "chocque", "System", "deadHunter", "clock", "Achievement", "fxascensormadera", "Warehouse", "Jump", "Golpe",
        "chocamos", "tubos", "hypnofx", "ataquePirata", "GasLeak", "Bote", "Blaster", "explo1", "AceptaCambio", "ComeHere",
        "PlantaClock", "PreloadShoot", "Disparo2", "cheers", "latidos", "boomClock", "LaughTempo", "goodLuck", "apagaMaquina",
        "Mechanism1", "BotonCodigo", "Game Award", "PuzzOk", "caeTapa", "explosion02", "chasemusic",
        "pasoAgua", "pasoMadera", "pasoPiedra", "pasoCesped", "pasoGrava", "pickup", "putBack", "impact", "metal",
        "doorOpen", "doorClose", "doorLocked", "drawerOpen", "drawerClose", "defaultMenuSelect", "defaultMenuClick", "tick",
        "codeOk", "codeWrong", "growl", "scream", "hurt", "eyes");

    public static TheoryData<string> MusicNames => new(
        "Sewers", "SionSt", "RossemSt", "TerminusST", "StGaia", "Tension", "Persecucion", "MusicMenu", "musicLv1", "musicLv2",
        "Pasillo", "IntroArena", "LoopArena", "Chase");

    /// <summary>
    /// Reads the bank while the cases are being listed, so new sounds in the file are covered
    /// without an edit here. A content error therefore shows up as a failure to produce the data.
    /// </summary>
    public static TheoryData<string> EverySound()
    {
        var data = new TheoryData<string>();
        foreach (var g in Real.Value.Groups.Keys) data.Add(g);
        foreach (var m in Real.Value.Music.Keys) data.Add(m);
        return data;
    }

    [Theory]
    [MemberData(nameof(GroupNames))]
    public void Every_group_the_game_plays_exists_with_variants(string name)
    {
        var g = Real.Value.FindGroup(name);
        Assert.NotNull(g);
        Assert.NotEmpty(g!.Variants);
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Every_playlist_clip_exists_as_stereo_music(string name)
    {
        var m = Real.Value.FindMusic(name);
        Assert.NotNull(m);
        Assert.Equal(2, m!.Channels);
        Assert.True(m.Length >= 8f, $"{name} is {m.Length} s; a loop that short repeats too plainly");
    }

    [Fact]
    public void Clips_keep_sixteen_bit_samples_true_to_a_step_and_clipped_at_full_scale()
    {
        var clip = AudioClip.FromSamples("t", [0f, 0.5f, -0.25f, 1f, -1f, 1.7f, -3f, 1e-6f]);
        Assert.Equal([0, 16384, -8192, 32767, -32767, 32767, -32767, 0], clip.Pcm.Select(v => (int)v));
        var back = clip.Samples;
        float[] expected = [0f, 0.5f, -0.25f, 1f, -1f, 1f, -1f, 0f];
        for (int i = 0; i < expected.Length; i++) Assert.InRange(back[i], expected[i] - 1f / 32767f, expected[i] + 1f / 32767f);
        // A copy each time: changing it changes nothing kept.
        back[1] = 0f;
        Assert.Equal(16384, clip.Pcm[1]);
    }

    [Theory]
    [MemberData(nameof(EverySound))]
    public void Every_recipe_makes_audible_unclipped_sound_of_its_length(string name)
    {
        // A group is tested in all its variants. A name with no group must be a playlist clip,
        // because the names come from the keys of those two tables.
        var clips = Real.Value.FindGroup(name)?.Variants ?? [Real.Value.FindMusic(name)!];
        foreach (var clip in clips)
        {
            var s = clip.Samples;
            // The frame count is rounded before it is multiplied by the channels, so a clip holds
            // whole frames. At 44100 Hz, 0.2 s of stereo would be 8820 frames and 17640 samples.
            Assert.Equal((int)MathF.Round(clip.Length * clip.SampleRate) * clip.Channels, s.Length);
            double sum = 0;
            float peak = 0;
            foreach (var v in s)
            {
                // Checked before the sums, because one NaN would spread into peak and rms and hide
                // the cause.
                Assert.True(float.IsFinite(v), $"{clip.Name} has a sample that is not a number");
                sum += v * v;
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            double rms = Math.Sqrt(sum / s.Length);
            Assert.True(peak <= 0.98f, $"{clip.Name} peaks at {peak}");
            Assert.True(rms > 0.01, $"{clip.Name} is nearly silent (rms {rms})");
        }
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void A_playlist_clip_loops_without_a_click(string name)
    {
        var clip = Real.Value.FindMusic(name)!;
        var s = clip.Samples;
        int ch = clip.Channels;
        for (int c = 0; c < ch; c++)
        {
            float steepest = 0f;
            // Channels are interleaved, so neighbours in one channel lie ch apart. In stereo with
            // c = 1 this compares s[3] with s[1], then s[5] with s[3].
            for (int i = ch + c; i < s.Length; i += ch) steepest = MathF.Max(steepest, MathF.Abs(s[i] - s[i - ch]));
            // The step from the channel's last sample back to its first, which is what a looping
            // player puts next to each other. It may be as steep as the steepest step inside the
            // clip, so the limit adapts to the sound.
            float seam = MathF.Abs(s[c] - s[s.Length - ch + c]);
            Assert.True(seam <= steepest, $"{name} jumps {seam} at the loop point; nowhere else more than {steepest}");
        }
    }

    [Fact]
    public void Variants_of_a_group_differ_from_each_other()
    {
        var v = Real.Value.FindGroup("pasoAgua")!.Variants;
        Assert.NotEqual(v[0].Samples, v[1].Samples);
    }

    [Fact]
    public void Rendering_is_the_same_every_time()
    {
        var errors = new ContentErrors();
        var again = SoundsReader.Load(Path.Combine(RepoPaths.Content, SoundsReader.FileName), errors);
        // Arrays are compared by content, so any unseeded randomness in the recipe would show.
        // Index 1 needs the group to keep at least two variants.
        Assert.Equal(Real.Value.FindGroup("latidos")!.Variants[1].Samples, again.FindGroup("latidos")!.Variants[1].Samples);
    }
}
