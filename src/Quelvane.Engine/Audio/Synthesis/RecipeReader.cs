/*
 * Checks one sound's YAML fields and builds a SoundRecipe from them. Recipe walks the key and
 * value pairs and passes each layer to Layer, which uses Filter and Env; Number, Frequency, List
 * and Enum convert the single values. A conversion that fails adds an error and returns a usable
 * fallback, so reading goes on and one pass can report several problems. Those fallbacks never
 * reach a finished recipe, because Recipe and Layer compare the error count with its value on
 * entry and return null if it grew.
 */
using System.Globalization;
using Quelvane.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Audio.Synthesis;

/// <summary>
/// Reads one sound recipe (the body of a group or a playlist clip) with every problem reported at its
/// file, line and column. A faulty recipe gives null; the caller leaves that sound out.
/// </summary>
internal sealed class RecipeReader(string file, ContentErrors errors)
{
    /// <summary>
    /// The key lists here feed only the messages; the switch statements decide what is accepted, so
    /// a new field goes in both places.
    /// </summary>
    public static readonly string[] RecipeKeys = ["like", "variants", "pitch", "volume", "length", "reverb", "room", "drive", "peak", "rate", "layers"];
    private static readonly string[] LayerKeys = ["wave", "color", "freq", "to", "detune", "vibrato", "tremolo", "jitter", "partials", "filter", "env", "start", "length", "gain", "pan", "drive", "notes", "pattern", "step", "legato"];
    private static readonly string[] FilterKeys = ["type", "freq", "to", "q", "lfo"];
    private static readonly string[] EnvKeys = ["attack", "hold", "decay", "sustain", "release"];

    public string File => file;

    public ContentErrors Errors => errors;

    public float Number(YamlNode node, string what, float min = float.MinValue, float max = float.MaxValue)
    {
        var text = YamlNodes.Text(node);
        // The finite test matters for NaN, which would slip past the range check below because
        // both of its comparisons would be false.
        if (text is null || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
        {
            errors.Add(file, node, $"'{what}' is a number, found {YamlNodes.Describe(node)}");
            // Zero pulled into the range, so a 'step' limited to 0.01..60 falls back to 0.01; the
            // error just added already rules the sound out.
            return Math.Clamp(0f, min, max);
        }
        if (v < min || v > max)
        {
            errors.Add(file, node, $"'{what}' is {Range(min, max)}, found {text}");
            return Math.Clamp(v, min, max);
        }
        return v;
    }

    private static string Range(float min, float max)
    {
        string Show(float f) => f.ToString(CultureInfo.InvariantCulture);
        if (max == float.MaxValue) return $"at least {Show(min)}";
        return $"between {Show(min)} and {Show(max)}";
    }

    /// <summary>A frequency in Hz, or a note name such as "A1", "C#3", "Eb2".</summary>
    public float Frequency(YamlNode node, string what)
    {
        var text = YamlNodes.Text(node);
        // Note names are tried first, which cannot hide a number, since a note starts with a
        // letter from A to G. A1 is MIDI note 33, so 440 * 2^(-36/12) = 55 Hz.
        if (text is not null && NoteNames.TryParse(text, out float hz)) return hz;
        // Zero is refused, which leaves 0 free to mean that no frequency was given.
        if (text is not null && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f > 0f && f < 20000f) return f;
        errors.Add(file, node, $"'{what}' is a frequency in Hz (above 0, below 20000) or a note name like A1 or C#3, found {YamlNodes.Describe(node)}");
        return 110f;
    }

    public List<YamlNode> List(YamlNode node, string what, int? exactly = null)
    {
        if (node is not YamlSequenceNode seq)
        {
            errors.Add(file, node, $"'{what}' is a list, found {YamlNodes.Describe(node)}");
            return [];
        }
        // A wrong count yields an empty list, which makes the callers' fixed-size patterns fail to
        // match, so they keep their defaults and never index out of range.
        if (exactly is { } n && seq.Children.Count != n)
        {
            errors.Add(file, node, $"'{what}' is a list of {n}, found {seq.Children.Count}");
            return [];
        }
        return seq.Children.ToList();
    }

    public SoundRecipe? Recipe(string name, YamlNode nameNode, IEnumerable<(string Key, YamlNode KeyNode, YamlNode Value)> pairs, bool loop, int defaultRate)
    {
        // Errors present on entry may belong to other sounds, so only growth from here on counts
        // against this one.
        int before = errors.Count;
        float length = 0f, reverb = 0f, room = 1f, drive = 0f, peak = loop ? 0.7f : 0.9f;
        int rate = defaultRate;
        var layers = new List<SynthLayer>();
        bool hasLength = false, hasLayers = false;
        foreach (var (key, keyNode, value) in pairs)
        {
            switch (key)
            {
                // Fields handled elsewhere: 'like' by Flatten and the other three by ReadGroup.
                // They must pass here because the merged pairs arrive with them still included.
                case "like": case "variants": case "pitch": case "volume": break;
                case "length": length = Number(value, key, 0.01f, 120f); hasLength = true; break;
                case "reverb": reverb = Number(value, key, 0f, 1f); break;
                case "room": room = Number(value, key, 0.2f, 2f); break;
                case "drive": drive = Number(value, key, 0f, 20f); break;
                case "peak": peak = Number(value, key, 0.05f, 0.98f); break;
                case "rate": rate = (int)Number(value, key, 8000f, 48000f); break;
                case "layers":
                    hasLayers = true;
                    foreach (var item in List(value, key))
                    {
                        // A faulty layer is skipped, but the rest are still read so that their
                        // problems show up in the same pass.
                        if (Layer(item) is { } l) layers.Add(l);
                    }
                    break;
                default:
                    errors.Add(file, keyNode, $"unknown field '{key}' of a sound (it takes {string.Join(", ", RecipeKeys)})");
                    break;
            }
        }
        if (!hasLength) errors.Add(file, nameNode, $"the sound '{name}' needs a 'length' in seconds");
        // An empty 'layers' is mentioned only when nothing else has gone wrong; otherwise a list
        // whose layers were all faulty would bring a second, misleading error.
        if (!hasLayers || (layers.Count == 0 && errors.Count == before)) errors.Add(file, nameNode, $"the sound '{name}' needs at least one entry in 'layers'");
        if (errors.Count > before) return null;
        return new SoundRecipe(length, layers, reverb, room, drive, peak, rate, loop);
    }

    private SynthLayer? Layer(YamlNode node)
    {
        if (node is not YamlMappingNode map)
        {
            errors.Add(file, node, $"a layer is a map ({string.Join(", ", LayerKeys)})");
            return null;
        }
        int before = errors.Count;
        var wave = Waveform.Sine;
        var color = NoiseColor.White;
        // Zero in 'to', and in 'length' below, means the field was not given: Frequency returns
        // only values above 0, and the lower limit for 'length' is 0.001.
        float freq = 110f, to = 0f, vibRate = 0f, vibCents = 0f, tremRate = 0f, tremDepth = 0f, jitter = 0f;
        float start = 0f, length = 0f, gain = 1f, pan = 0f, drive = 0f, step = 0f, legato = 1f;
        var detune = new List<float>();
        var partials = new List<Partial>();
        var notes = new List<float>();
        string pattern = "";
        var filter = FilterSpec.None;
        var env = Envelope.Default;
        bool hasWave = false, hasPartials = false;
        foreach (var (key, keyNode, value) in YamlNodes.Pairs(map, file, errors))
        {
            switch (key)
            {
                case "wave": wave = Enum<Waveform>(value, key); hasWave = true; break;
                case "color": color = Enum<NoiseColor>(value, key); break;
                case "freq": freq = Frequency(value, key); break;
                case "to": to = Frequency(value, key); break;
                case "detune": detune.AddRange(List(value, key).Select(n => Number(n, key, -2400f, 2400f))); break;
                case "vibrato":
                    if (List(value, key, 2) is [var vr, var vc]) { vibRate = Number(vr, "vibrato rate", 0f, 100f); vibCents = Number(vc, "vibrato cents", 0f, 2400f); }
                    break;
                case "tremolo":
                    if (List(value, key, 2) is [var tr, var td]) { tremRate = Number(tr, "tremolo rate", 0f, 200f); tremDepth = Number(td, "tremolo depth", 0f, 1f); }
                    break;
                case "jitter": jitter = Number(value, key, 0f, 2400f); break;
                case "partials":
                    hasPartials = true;
                    foreach (var p in List(value, key))
                    {
                        // Each partial is a list of its own: [2, 0.5, 1.2] is ratio 2, gain 0.5
                        // and decay 1.2. A list of another size is reported and skipped while the
                        // others are still read.
                        if (List(p, "partial [ratio, gain, decay]", 3) is [var r, var g, var d])
                            partials.Add(new Partial(Number(r, "partial ratio", 0.01f, 64f), Number(g, "partial gain", 0f, 4f), Number(d, "partial decay", 0.001f, 60f)));
                    }
                    break;
                case "filter": filter = Filter(value); break;
                case "env": env = Env(value); break;
                case "start": start = Number(value, key, 0f); break;
                case "length": length = Number(value, key, 0.001f); break;
                case "gain": gain = Number(value, key, 0f, 8f); break;
                case "pan": pan = Number(value, key, -1f, 1f); break;
                case "drive": drive = Number(value, key, 0f, 20f); break;
                case "notes":
                    // The marks '_', '-' and '.' become 0, a value Frequency never returns, and
                    // keep their place in the sequence: A1, _, A2 gives 55, 0, 110.
                    foreach (var n in List(value, key))
                        notes.Add(YamlNodes.Text(n) is "_" or "-" or "." ? 0f : Frequency(n, "note"));
                    break;
                case "pattern":
                    pattern = YamlNodes.Text(value) ?? "";
                    if (pattern.Length == 0 || pattern.Any(c => c is not ('x' or 'X' or '.' or ' ')))
                        errors.Add(file, value, "'pattern' is a text of hits: 'x' a hit, 'X' an accent, '.' a rest");
                    // Spaces only group the hits for the eye and do not count as steps: 'x.. X..'
                    // becomes 'x..X..'.
                    pattern = pattern.Replace(" ", "", StringComparison.Ordinal);
                    break;
                case "step": step = Number(value, key, 0.01f, 60f); break;
                case "legato": legato = Number(value, key, 0.01f, 8f); break;
                default: errors.Add(file, keyNode, $"unknown field '{key}' of a layer (it takes {string.Join(", ", LayerKeys)})"); break;
            }
        }
        // Rules that span several fields wait until the loop ends, since the keys may come in any
        // order. The flag is needed because wave starts as Sine, so its value cannot show whether
        // the field was given.
        if (!hasWave) errors.Add(file, node, "a layer needs a 'wave' (sine, triangle, saw, square, noise or partials)");
        if (wave == Waveform.Partials && !hasPartials) errors.Add(file, node, "a 'partials' layer needs its 'partials' list of [ratio, gain, decay]");
        // Here step is 0 only when the field is missing, as Number never returns less than 0.01
        // for it, so a bad 'step' is not reported again as missing.
        if ((notes.Count > 0 || pattern.Length > 0) && step <= 0f) errors.Add(file, node, "a layer with 'notes' or a 'pattern' needs a 'step' in seconds");
        if (notes.Count > 0 && pattern.Length > 0) errors.Add(file, node, "a layer plays 'notes' or a 'pattern', not both");
        if (errors.Count > before) return null;
        return new SynthLayer(wave, color, freq, to, detune, vibRate, vibCents, tremRate, tremDepth, jitter, partials, filter, env,
            start, length, gain, pan, drive, notes, pattern, step, legato);
    }

    private FilterSpec Filter(YamlNode node)
    {
        if (node is not YamlMappingNode map)
        {
            errors.Add(file, node, $"'filter' is a map ({string.Join(", ", FilterKeys)})");
            // Only a filler: the error just added makes Layer return null.
            return FilterSpec.None;
        }
        var kind = FilterKind.Lowpass;
        float freq = 1000f, to = 0f, q = 0.707f, lfoRate = 0f, lfoOct = 0f;
        foreach (var (key, keyNode, value) in YamlNodes.Pairs(map, file, errors))
        {
            switch (key)
            {
                case "type": kind = Enum<FilterKind>(value, "filter type"); break;
                case "freq": freq = Frequency(value, "filter freq"); break;
                case "to": to = Frequency(value, "filter to"); break;
                case "q": q = Number(value, "filter q", 0.1f, 40f); break;
                case "lfo":
                    if (List(value, "lfo", 2) is [var r, var o]) { lfoRate = Number(r, "lfo rate", 0f, 50f); lfoOct = Number(o, "lfo octaves", 0f, 6f); }
                    break;
                default: errors.Add(file, keyNode, $"unknown field '{key}' of a filter (it takes {string.Join(", ", FilterKeys)})"); break;
            }
        }
        return new FilterSpec(kind, freq, to, q, lfoRate, lfoOct);
    }

    private Envelope Env(YamlNode node)
    {
        if (node is not YamlMappingNode map)
        {
            errors.Add(file, node, $"'env' is a map ({string.Join(", ", EnvKeys)})");
            return Envelope.Default;
        }
        // These fill in what an 'env' map leaves out, so a map with only decay 0.2 gives attack
        // 0.005, hold 0, decay 0.2, sustain 1 and release 0.05. A layer without 'env' keeps
        // Envelope.Default instead.
        float a = 0.005f, h = 0f, d = 0f, s = 1f, r = 0.05f;
        foreach (var (key, keyNode, value) in YamlNodes.Pairs(map, file, errors))
        {
            switch (key)
            {
                case "attack": a = Number(value, key, 0f, 60f); break;
                case "hold": h = Number(value, key, 0f, 60f); break;
                case "decay": d = Number(value, key, 0f, 60f); break;
                case "sustain": s = Number(value, key, 0f, 1f); break;
                case "release": r = Number(value, key, 0f, 60f); break;
                default: errors.Add(file, keyNode, $"unknown field '{key}' of an envelope (it takes {string.Join(", ", EnvKeys)})"); break;
            }
        }
        return new Envelope(a, h, d, s, r);
    }

    /// <summary>
    /// The method's name hides System.Enum inside this class, so the framework type is written out
    /// in full.
    /// </summary>
    public T Enum<T>(YamlNode node, string what) where T : struct, System.Enum
    {
        var text = YamlNodes.Text(node);
        // TryParse also accepts numeric text such as '2', so text starting with a digit is
        // refused. The order matters: text[0] is read only after a successful parse, which an
        // empty text never gives.
        if (text is not null && System.Enum.TryParse<T>(text, ignoreCase: true, out var v) && !char.IsDigit(text[0])) return v;
        var names = string.Join(", ", System.Enum.GetNames<T>().Select(n => n.ToLowerInvariant()));
        errors.Add(file, node, $"'{what}' is one of {names}, found {YamlNodes.Describe(node)}");
        return default;
    }
}
