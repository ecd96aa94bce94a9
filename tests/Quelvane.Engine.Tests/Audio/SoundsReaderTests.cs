using Quelvane.Engine.Audio;
using Quelvane.Engine.Content;
using Quelvane.Engine.Tests.Content.Kit;

namespace Quelvane.Engine.Tests.Audio;

public sealed class SoundsReaderTests
{
    private const string Good = "  ok: {length: 0.2, layers: [{wave: sine, freq: 440, length: 0.1}]}\n";

    private static (SoundBank Bank, IReadOnlyList<ContentError> Errors) Read(string text)
    {
        var errors = new ContentErrors();
        var bank = SoundsReader.Parse(text, "sounds.yaml", errors);
        return (bank, errors.Items);
    }

    [Theory]
    [InlineData("groups:\n" + Good + "  bad: {length: 0.2, layers: [{wave: sine, volume: 2}]}\n", 3, "unknown field 'volume' of a layer")]
    [InlineData("groups:\n" + Good + "  bad: {length: 0.2, layers: [{wave: wobble}]}\n", 3, "'wave' is one of sine, triangle, saw, square, noise, partials")]
    [InlineData("groups:\n" + Good + "  bad: {layers: [{wave: sine}]}\n", 3, "needs a 'length'")]
    [InlineData("groups:\n" + Good + "  bad: {length: 0.2}\n", 3, "needs at least one entry in 'layers'")]
    [InlineData("groups:\n" + Good + "  bad: {length: 0.2, layers: [{wave: sine, freq: loud}]}\n", 3, "'freq' is a frequency in Hz")]
    [InlineData("groups:\n" + Good + "  bad: {length: 0.2, layers: [{wave: sine, freq: H2}]}\n", 3, "or a note name")]
    [InlineData("groups:\n" + Good + "  bad: {length: 0.2, layers: [{wave: sine, notes: [A1, C2]}]}\n", 3, "needs a 'step'")]
    [InlineData("groups:\n" + Good + "  bad: {length: 0.2, layers: [{wave: sine, pattern: x-x, step: 0.1}]}\n", 3, "'pattern' is a text of hits")]
    [InlineData("groups:\n" + Good + "  bad: {length: 0.2, layers: [{wave: partials}]}\n", 3, "needs its 'partials' list")]
    [InlineData("groups:\n" + Good + "  bad: {length: -1, layers: [{wave: sine}]}\n", 3, "'length' is between 0.01 and 120")]
    [InlineData("groups:\n" + Good + "  bad: {like: nowhere}\n", 3, "there is no 'nowhere'")]
    [InlineData("groups:\n" + Good + "  bad: {like: b}\n  b: {like: bad}\n", 3, "is 'like' itself")]
    [InlineData("groups:\n" + Good + "  bad: {variants: 20, length: 0.2, layers: [{wave: sine}]}\n", 3, "'variants' is between 1 and 8")]
    [InlineData("groups:\n" + Good + "music:\n  ok: {length: 8, layers: [{wave: sine}]}\n", 4, "both a sound group and a playlist clip")]
    [InlineData("groups:\n" + Good + "music:\n  m: {length: 8, variants: 2, layers: [{wave: sine}]}\n", 4, "'variants' is for sound groups")]
    [InlineData("groups:\n" + Good + "tunes: {}\n", 3, "unknown section 'tunes'")]
    [InlineData("groups:\n" + Good + "  bad: {length: 0.2, layers: [{wave: sine\n", 4, "YAML syntax")]
    public void A_faulty_sound_is_reported_at_its_line_and_left_out(string text, int line, string message)
    {
        var (bank, errors) = Read(text);
        // A loop of two sounds is reported at each of them; anything else is one error.
        Assert.InRange(errors.Count, 1, message.Contains("itself") ? 2 : 1);
        var e = errors[0];
        Assert.Equal(("sounds.yaml", line), (e.File, e.Line));
        Assert.All(errors, x => Assert.Contains(message, x.Message));
        Assert.Null(bank.FindGroup("bad"));
        // A syntax error concerns the whole text, so the survival of "ok" is required just for the
        // other faults.
        if (!message.StartsWith("YAML")) Assert.NotNull(bank.FindGroup("ok"));
    }

    [Fact]
    public void A_sound_like_another_takes_its_fields_and_overrides_some()
    {
        // The wave, the 440 Hz and the layer's 0.1 s come from "ok". Equal pitch bounds of 0.5 and
        // a single variant fix the tone at 220 Hz, so it can be compared.
        var (bank, errors) = Read("groups:\n" + Good + "  deeper: {like: ok, pitch: [0.5, 0.5], variants: 1, length: 0.4}\n");
        Assert.Empty(errors);
        var deeper = bank.FindGroup("deeper")!;
        Assert.Equal(0.4f, Assert.Single(deeper.Variants).Length);
        // Half the pitch: half as many zero crossings over the same tone.
        int Crossings(float[] s) => Enumerable.Range(1, 3000).Count(i => MathF.Sign(s[i]) != MathF.Sign(s[i - 1]));
        int plain = Crossings(bank.FindGroup("ok")!.Variants[1].Samples); // the middle variant is at pitch 1
        // At 44100 Hz, 3000 samples would last 0.068 s, giving about 60 crossings at 440 Hz and 30
        // at 220 Hz. Doubling the lower count should match the higher one, and the margin of 4
        // absorbs crossings at the edges and samples that are exactly zero.
        Assert.InRange(Crossings(deeper.Variants[0].Samples) * 2, plain - 4, plain + 4);
    }

    [Fact]
    public void The_check_reports_a_missing_file_and_the_problems_of_a_present_one()
    {
        using var dir = new TempContent();
        var missing = Assert.Single(SoundsReader.Check([dir.Dir]));
        Assert.Contains("there is no sounds.yaml", missing.Message);

        dir.Write("sounds.yaml", "groups:\n  x: {length: 1}\n");
        var e = Assert.Single(SoundsReader.Check([dir.Dir]));
        Assert.Equal(2, e.Line);
        Assert.EndsWith("sounds.yaml", e.File);
    }

    [Fact]
    public void The_shipped_sounds_pass_the_check()
    {
        Assert.Empty(SoundsReader.Check([RepoPaths.Content]).Select(e => e.ToString()));
    }

    [Fact]
    public void The_effects_are_made_ahead_and_a_music_track_only_when_first_played()
    {
        var (bank, errors) = Read("groups:\n" + Good + "  two: {variants: 2, length: 0.1, layers: [{wave: noise}]}\nmusic:\n  m: {length: 2, layers: [{wave: sine}]}\n");
        Assert.Empty(errors);
        bank.RenderAhead();
        Assert.All(bank.Groups.Values.SelectMany(g => g.Variants), c => Assert.True(c.IsRendered, c.Name));
        var music = bank.FindMusic("m")!;
        Assert.False(music.IsRendered);
        Assert.Equal(2 * 2 * music.SampleRate, music.Pcm.Length);
        Assert.True(music.IsRendered);
    }
}
