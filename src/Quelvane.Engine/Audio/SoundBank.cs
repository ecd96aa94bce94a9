namespace Quelvane.Engine.Audio;

/// <summary>
/// The run's sounds by name: sound groups (effects) and playlist clips (music). Made from the sound
/// recipes of the content and shared by every run on the same folders, so each clip is synthesised once
/// per process.
/// </summary>
public sealed class SoundBank
{
    public static readonly SoundBank Empty = new(new Dictionary<string, SoundGroup>(), new Dictionary<string, AudioClip>(), null);

    public SoundBank(IReadOnlyDictionary<string, SoundGroup> groups, IReadOnlyDictionary<string, AudioClip> music, string? file)
    {
        Groups = groups;
        Music = music;
        File = file;
    }

    public IReadOnlyDictionary<string, SoundGroup> Groups { get; }

    public IReadOnlyDictionary<string, AudioClip> Music { get; }

    /// <summary>The sounds file the bank was read from, or null for an empty bank.</summary>
    public string? File { get; }

    public IEnumerable<AudioClip> AllClips => Groups.Values.SelectMany(g => g.Variants).Concat(Music.Values);

    public SoundGroup? FindGroup(string name) => Groups.TryGetValue(name, out var g) ? g : null;

    public AudioClip? FindMusic(string name) => Music.TryGetValue(name, out var c) ? c : null;

    /// <summary>A clip by name: a playlist clip, a group ("name": its first variant), or one variant ("name/2").</summary>
    public AudioClip? FindClip(string name)
    {
        if (Music.TryGetValue(name, out var m)) return m;
        if (Groups.TryGetValue(name, out var g)) return g.Variants.Count > 0 ? g.Variants[0] : null;
        int slash = name.LastIndexOf('/');
        if (slash > 0 && int.TryParse(name.AsSpan(slash + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i)
            && Groups.TryGetValue(name[..slash], out g) && i < g.Variants.Count)
            return g.Variants[i];
        return null;
    }

    /// <summary>
    /// Threads that make clips ahead of use. Few: the game and a software rasteriser need the cores, and every
    /// thread holds a clip's worth of working buffers at once.
    /// </summary>
    public static int BackgroundThreads => Math.Clamp(Environment.ProcessorCount / 4, 1, 2);

    /// <summary>Makes every clip's samples now; returns the seconds it took.</summary>
    public double RenderAll() => Render(AllClips, BackgroundThreads);

    /// <summary>
    /// The effects, which play the instant they are asked for. Music is three quarters of the bank's samples and
    /// a level plays one to three of its tracks, so a track is made when it is first played (its cross-fade
    /// covers the wait) and kept.
    /// </summary>
    public IEnumerable<AudioClip> AheadClips => Groups.Values.SelectMany(g => g.Variants);

    /// <summary>Makes the clips the background makes ahead of use, now; returns the seconds it took.</summary>
    public double RenderAhead() => Render(AheadClips, BackgroundThreads);

    private static double Render(IEnumerable<AudioClip> clips, int threads)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        Parallel.ForEach(clips, new ParallelOptions { MaxDegreeOfParallelism = threads }, c => _ = c.Pcm);
        return sw.Elapsed.TotalSeconds;
    }

    /// <summary>Bytes of samples made so far.</summary>
    public long RenderedBytes => AllClips.Where(c => c.IsRendered).Sum(c => (long)c.Pcm.Length * sizeof(short));

    public int ClipCount => AllClips.Count();

    /// <summary>Starts making the effects in the background, so their first play does not wait.</summary>
    public Task RenderInBackground() => Task.Run(() => RenderAhead());
}
