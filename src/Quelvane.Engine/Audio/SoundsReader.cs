/*
 * Turns a YAML sounds file into a SoundBank whose clips are rendered on demand. Locate picks the
 * file, and Load and Parse both end in Read, which gathers the sample rates, indexes both sections
 * by name, then builds groups and playlist clips. Each entry passes through Flatten, which
 * resolves 'like', before RecipeReader turns its fields into a recipe. Problems travel in one
 * ContentErrors shared by the steps, while a null from a helper means "skip this sound". Seeds
 * derive from sound names, so a sound keeps its seed from run to run.
 */
using Quelvane.Engine.Audio.Synthesis;
using Quelvane.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Audio;

/// <summary>
/// Reads content/sounds.yaml: sound groups (effects; each with variants) and playlist clips (music, looping),
/// each a synthesis recipe. A sound may start from another with 'like' and change some fields. Every problem
/// is reported with its file, line and column; a faulty sound is left out and the rest still loads. The
/// clips are made lazily, so reading the file costs nothing; <see cref="SoundBank.RenderAll"/> makes them all.
/// </summary>
public static class SoundsReader
{
    public const string FileName = "sounds.yaml";

    /// <summary>
    /// Used only in the unknown-section message, so a new section must be added both here and to
    /// the switch in Read.
    /// </summary>
    private static readonly string[] Sections = ["rate", "musicRate", "groups", "music"];

    public static string? Locate(IEnumerable<string> folders)
    {
        // Folder order is priority: the first hit ends the search, and a sounds file in a later
        // folder is not merged in.
        foreach (var dir in folders)
        {
            var path = Path.Combine(dir, FileName);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public static SoundBank Load(string path, ContentErrors errors) => Read(YamlFile.Load(ContentIndex.Display(path), errors), errors);

    public static SoundBank Parse(string text, string file, ContentErrors errors) => Read(YamlFile.Parse(file, text, errors), errors);

    /// <summary>The content checker's sound check: the file's problems, or that there is none.</summary>
    public static IEnumerable<ContentError> Check(IReadOnlyList<string> folders)
    {
        var errors = new ContentErrors();
        var path = Locate(folders);
        if (path is null)
        {
            // With no file to point into, the error is placed in the last folder given, or on the
            // bare file name when the list is empty.
            var where = folders.Count > 0 ? Path.Combine(folders[^1], FileName) : FileName;
            errors.Add(new ContentError(ContentIndex.Display(where), 1, 1, "there is no sounds.yaml: the game would be silent"));
        }
        else
        {
            Load(path, errors);
        }
        return errors.Items;
    }

    private static SoundBank Read(YamlFile file, ContentErrors errors)
    {
        var groups = new Dictionary<string, SoundGroup>(StringComparer.Ordinal);
        var music = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        // A document without a root yields a bank with no sounds, and no error is added here.
        if (file.Root is null) return new SoundBank(groups, music, file.Path);
        if (file.Root is not YamlMappingNode root)
        {
            errors.Add(file.Path, file.Root, "sounds.yaml is a map with 'groups' and 'music'");
            return new SoundBank(groups, music, file.Path);
        }
        var r = new RecipeReader(file.Path, errors);
        int rate = 32000, musicRate = 22050;
        // The section nodes are only remembered in the loop below, because 'rate' may stand after
        // 'groups' in the file; building sounds there would use the default rate.
        YamlNode? groupsNode = null, musicNode = null;
        foreach (var (key, keyNode, value) in YamlNodes.Pairs(root, file.Path, errors))
        {
            switch (key)
            {
                case "rate": rate = (int)r.Number(value, key, 8000f, 48000f); break;
                case "musicRate": musicRate = (int)r.Number(value, key, 8000f, 48000f); break;
                case "groups": groupsNode = value; break;
                case "music": musicNode = value; break;
                default: errors.Add(file.Path, keyNode, $"unknown section '{key}' (sounds.yaml has {string.Join(", ", Sections)})"); break;
            }
        }
        // Both sections are indexed before any sound is built, so 'like' can name an entry further
        // down and the music loop can test its names against the groups.
        var groupEntries = Entries(r, groupsNode, "groups");
        var musicEntries = Entries(r, musicNode, "music");
        foreach (var (name, nameNode, body) in groupEntries.Values)
        {
            var pairs = Flatten(r, name, nameNode, body, groupEntries);
            if (pairs is null) continue;
            if (ReadGroup(r, name, nameNode, pairs, rate) is { } g) groups[name] = g;
        }
        foreach (var (name, nameNode, body) in musicEntries.Values)
        {
            // Tested against the entries, not the finished groups, so a group that failed to load
            // still claims its name.
            if (groupEntries.ContainsKey(name))
            {
                errors.Add(file.Path, nameNode, $"'{name}' is both a sound group and a playlist clip; a clip looked up by name would be ambiguous");
                continue;
            }
            var pairs = Flatten(r, name, nameNode, body, musicEntries);
            if (pairs is null) continue;
            // These are flattened fields, so a key inherited through 'like' is reported too, at
            // the place where it was written.
            foreach (var (key, keyNode, _) in pairs)
            {
                if (key is "variants" or "pitch" or "volume") errors.Add(file.Path, keyNode, $"'{key}' is for sound groups; a playlist clip has one take");
            }
            var recipe = r.Recipe(name, nameNode, pairs, loop: true, musicRate);
            if (recipe is null) continue;
            uint seed = Hash(name);
            music[name] = new AudioClip(name, recipe.Length, 2, recipe.SampleRate, () => SynthRenderer.RenderPcm(recipe, 2, (int)seed, 1f));
        }
        return new SoundBank(groups, music, file.Path);
    }

    private static SoundGroup? ReadGroup(RecipeReader r, string name, YamlNode nameNode, List<(string, YamlNode, YamlNode)> pairs, int rate)
    {
        // The error list already holds problems of earlier sounds; only growth past this count
        // makes this group faulty.
        int before = r.Errors.Count;
        int variants = 3;
        float lo = 0.94f, hi = 1.06f, volume = 1f;
        foreach (var (key, _, value) in pairs)
        {
            switch (key)
            {
                case "variants": variants = (int)r.Number(value, key, 1f, 8f); break;
                case "volume": volume = r.Number(value, key, 0f, 4f); break;
                case "pitch":
                    // A list that does not yield exactly two nodes fails the pattern, leaving the
                    // default range in place.
                    if (r.List(value, key, 2) is [var a, var b])
                    {
                        lo = r.Number(a, "pitch low", 0.1f, 4f);
                        hi = r.Number(b, "pitch high", 0.1f, 4f);
                        if (hi < lo) r.Errors.Add(r.File, value, "'pitch' is [low, high] with low not above high");
                    }
                    break;
            }
        }
        // Runs even after a bad field above, so the recipe's problems are reported in the same
        // pass.
        var recipe = r.Recipe(name, nameNode, pairs, loop: false, rate);
        if (recipe is null || r.Errors.Count > before) return null;
        var clips = new List<AudioClip>(variants);
        uint baseSeed = Hash(name);
        for (int i = 0; i < variants; i++)
        {
            // Spreads the variants evenly from low to high: three over 0.94 to 1.06 get 0.94, 1.00
            // and 1.06. A single variant takes the midpoint, since the division would be 0/0.
            float pitch = variants == 1 ? (lo + hi) / 2f : lo + (hi - lo) * i / (variants - 1);
            // Declared inside the loop, so each lazy render captures its own seed and pitch;
            // capturing i instead would give it the loop's final value.
            int seed = (int)(baseSeed + (uint)i * 7717u);
            clips.Add(new AudioClip($"{name}/{i}", recipe.Length, 1, recipe.SampleRate, () => SynthRenderer.RenderPcm(recipe, 1, seed, pitch)));
        }
        return new SoundGroup(name, clips, volume);
    }

    /// <summary>
    /// Indexes a section by name. An absent or null section is simply empty; a bad entry is
    /// reported and skipped, and of two entries with one name the first stays.
    /// </summary>
    private static Dictionary<string, (string Name, YamlNode NameNode, YamlMappingNode Body)> Entries(RecipeReader r, YamlNode? section, string what)
    {
        var result = new Dictionary<string, (string, YamlNode, YamlMappingNode)>(StringComparer.Ordinal);
        if (section is null || YamlNodes.IsNull(section)) return result;
        if (section is not YamlMappingNode map)
        {
            r.Errors.Add(r.File, section, $"'{what}' is a map of names to sound recipes");
            return result;
        }
        foreach (var (name, nameNode, body) in YamlNodes.Pairs(map, r.File, r.Errors))
        {
            if (name.Trim().Length == 0) { r.Errors.Add(r.File, nameNode, "a sound needs a name"); continue; }
            if (result.ContainsKey(name)) { r.Errors.Add(r.File, nameNode, $"'{name}' is defined twice in '{what}'"); continue; }
            if (body is not YamlMappingNode bm) { r.Errors.Add(r.File, body, $"the sound '{name}' is a map ({string.Join(", ", RecipeReader.RecipeKeys)})"); continue; }
            result[name] = (name, nameNode, bm);
        }
        return result;
    }

    /// <summary>The fields of a sound with the ones it is 'like' under them (its own win); null on a loop or a missing base.</summary>
    private static List<(string, YamlNode, YamlNode)>? Flatten(RecipeReader r, string name, YamlNode nameNode, YamlMappingNode body,
        Dictionary<string, (string Name, YamlNode NameNode, YamlMappingNode Body)> all)
    {
        // Runs from the sound itself to its furthest base. Only raw bodies are followed, so a base
        // whose own recipe is faulty can still be inherited from.
        var chain = new List<YamlMappingNode>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { name };
        var at = body;
        while (true)
        {
            chain.Add(at);
            if (YamlNodes.Get(at, "like") is not { } likeNode) break;
            var baseName = YamlNodes.Text(likeNode);
            if (baseName is null || !all.TryGetValue(baseName, out var b))
            {
                r.Errors.Add(r.File, likeNode, $"'like' names a sound of the same section, and there is no '{baseName}'");
                return null;
            }
            // For a like b and b like a, flattening a adds b, then meets a again and stops;
            // without this the walk would never end.
            if (!seen.Add(baseName))
            {
                r.Errors.Add(r.File, nameNode, $"the sound '{name}' is 'like' itself through '{baseName}'");
                return null;
            }
            at = b.Body;
        }
        var merged = new Dictionary<string, (string, YamlNode, YamlNode)>(StringComparer.Ordinal);
        var order = new List<string>();
        // Furthest base first, so nearer fields overwrite. A base with volume 1 under a sound with
        // volume 0.5 gives 0.5, still in the position the base gave the key.
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            // Only the sound's own body reports here; a base's problems go to a throwaway list, as
            // they are reported when that base is flattened itself.
            foreach (var (key, keyNode, value) in YamlNodes.Pairs(chain[i], r.File, i == 0 ? r.Errors : new ContentErrors()))
            {
                if (!merged.ContainsKey(key)) order.Add(key);
                merged[key] = (key, keyNode, value);
            }
        }
        return order.Select(k => merged[k]).ToList();
    }

    /// <summary>A stable hash of a name (the framework's string hash changes from run to run).</summary>
    internal static uint Hash(string s)
    {
        // FNV-1a over UTF-16 chars, relying on uint wraparound. Any change here alters the seed of
        // every clip.
        uint h = 2166136261;
        foreach (char c in s) h = (h ^ c) * 16777619;
        return h;
    }
}
