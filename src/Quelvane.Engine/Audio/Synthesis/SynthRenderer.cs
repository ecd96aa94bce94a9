/*
 * Turns a sound recipe into interleaved samples, as floats or 16-bit PCM, through one shared path.
 * RenderInto walks the layers, Events splits each into timed notes, and RenderEvent adds every
 * note's voices onto the buffer, which must therefore start zeroed. Room, drive, edge fade and
 * peak scaling then run over the whole mix in that order. Randomness comes from the seed and is
 * drawn in layer, event and voice order, so reordering the draws changes how a given seed sounds.
 * Channels must be 1 or 2, because voices are mixed as mono or as left and right pairs.
 */
namespace Quelvane.Engine.Audio.Synthesis;

/// <summary>
/// Renders a recipe to samples. Every layer becomes note events (one note, a sequence of notes, or the hits
/// of a pattern); each event runs its voices (one per detune) through waveform, pitch glide, vibrato,
/// wander, tremolo, envelope and filter, and is mixed in at its pan. A looping recipe wraps the tails past
/// its end back to its start and primes the room with one pass, so the loop point is seamless; a one-shot
/// is cut at its length with a short fade. The result is driven, then scaled so its peak is the recipe's.
/// </summary>
public static class SynthRenderer
{
    /// <summary>
    /// Samples between filter updates, which spares an exponential and new coefficients on every
    /// sample; at 44100 Hz a sweep moves about every 0.36 ms.
    /// </summary>
    private const int RetuneEvery = 16;

    public static float[] Render(SoundRecipe recipe, int channels, int seed, float pitch)
    {
        var buffer = new float[Frames(recipe) * channels];
        RenderInto(buffer, recipe, channels, seed, pitch);
        return buffer;
    }

    /// <summary>
    /// The same sound as 16-bit samples, made in a pooled working buffer: a bank of clips made one after
    /// another then leaves no trail of large float arrays behind for the collector.
    /// </summary>
    public static short[] RenderPcm(SoundRecipe recipe, int channels, int seed, float pitch)
    {
        int n = Frames(recipe) * channels;
        var work = System.Buffers.ArrayPool<float>.Shared.Rent(n);
        try
        {
            // A rented array can be longer than asked for and hold old samples, so just the first
            // n are cleared and used.
            Array.Clear(work, 0, n);
            RenderInto(work.AsSpan(0, n), work, recipe, channels, seed, pitch);
            return AudioClip.ToPcm(work.AsSpan(0, n));
        }
        finally
        {
            System.Buffers.ArrayPool<float>.Shared.Return(work);
        }
    }

    /// <summary>
    /// At least one frame, so a zero length still gives a valid buffer; 0.5 s at 44100 Hz gives
    /// 22050.
    /// </summary>
    private static int Frames(SoundRecipe recipe) => Math.Max(1, (int)MathF.Round(recipe.Length * recipe.SampleRate));

    private static void RenderInto(float[] buffer, SoundRecipe recipe, int channels, int seed, float pitch) => RenderInto(buffer, buffer, recipe, channels, seed, pitch);

    /// <summary>Renders into <paramref name="samples"/> (zeroed), which is the start of <paramref name="store"/>.</summary>
    private static void RenderInto(Span<float> samples, float[] store, SoundRecipe recipe, int channels, int seed, float pitch)
    {
        int rate = recipe.SampleRate;
        // Counted from the span, not from the store, which may be a longer pooled array.
        int frames = samples.Length / channels;
        var buffer = store;
        var rng = new Random(seed);
        int layerIndex = 0;
        foreach (var layer in recipe.Layers)
        {
            // Each layer starts its own run of seeds and each event takes the next: with seed 1
            // the first layer counts from 7920 and the second from 112649.
            uint layerSeed = (uint)(seed * 7919 + layerIndex++ * 104729 + 1);
            foreach (var ev in Events(layer, recipe.Length))
                RenderEvent(buffer, channels, frames, rate, recipe.Loop, layer, ev, pitch, layerSeed++, rng);
        }
        if (recipe.Reverb > 0f)
        {
            var room = new Reverb(rate, channels, recipe.RoomSize);
            // The silent first pass leaves the end of the loop ringing in the delay lines, so the
            // second pass starts with that tail already sounding.
            if (recipe.Loop) room.Process(samples, channels, recipe.Reverb, output: false);
            room.Process(samples, channels, recipe.Reverb, output: true);
        }
        if (recipe.Drive > 0f) Saturate(samples, recipe.Drive);
        // Comes after the room so that a cut reverb tail is faded too. A loop skips it, since a
        // fade would leave a dip at the loop point.
        if (!recipe.Loop) FadeEdges(samples, channels, rate);
        Normalise(samples, recipe.Peak);
    }

    /// <summary>
    /// Start and Duration are in seconds, and Duration leaves out the release; Accent multiplies
    /// the layer's gain.
    /// </summary>
    internal readonly record struct NoteEvent(float Start, float Duration, float Freq, float Accent);

    /// <summary>
    /// A pattern takes precedence over notes, and with neither (or no step) the layer is one note
    /// over its span. Patterns and notes repeat to fill the span: 2 s at a step of 0.25 gives 8
    /// steps, so "x..." hits at 0 and 1 s after the layer's start.
    /// </summary>
    internal static IEnumerable<NoteEvent> Events(SynthLayer layer, float recipeLength)
    {
        float span = layer.Length > 0f ? layer.Length : MathF.Max(0f, recipeLength - layer.Start);
        if (layer.Pattern.Length > 0 && layer.Step > 0f)
        {
            // The small addition keeps a quotient that rounds to just under a whole number from
            // losing its last step.
            int steps = (int)MathF.Floor(span / layer.Step + 1e-3f);
            for (int i = 0; i < steps; i++)
            {
                char c = layer.Pattern[i % layer.Pattern.Length];
                if (c is not ('x' or 'X')) continue;
                yield return new NoteEvent(layer.Start + i * layer.Step, layer.Step * layer.Legato, layer.Freq, c == 'X' ? 1f : 0.7f);
            }
            yield break;
        }
        if (layer.Notes.Count > 0 && layer.Step > 0f)
        {
            int steps = (int)MathF.Floor(span / layer.Step + 1e-3f);
            for (int i = 0; i < steps; i++)
            {
                float f = layer.Notes[i % layer.Notes.Count];
                if (f <= 0f) continue;
                yield return new NoteEvent(layer.Start + i * layer.Step, layer.Step * layer.Legato, f, 1f);
            }
            yield break;
        }
        yield return new NoteEvent(layer.Start, span, layer.Freq, 1f);
    }

    /// <summary>
    /// Adds one event to the buffer, voice by voice, running past its duration for the length of
    /// the release.
    /// </summary>
    private static void RenderEvent(float[] buffer, int channels, int frames, int rate, bool loop, SynthLayer layer, NoteEvent ev, float pitch, uint seed, Random rng)
    {
        var env = layer.Env;
        float total = ev.Duration + env.Release;
        int count = (int)(total * rate);
        int startFrame = (int)MathF.Round(ev.Start * rate);
        var detune = layer.Detune.Count > 0 ? layer.Detune : [0f];
        int voices = detune.Count;
        // Detuned voices add up roughly in power, so dividing by the square root holds the
        // loudness steady: four voices play at half gain each.
        float gain = layer.Gain * ev.Accent / MathF.Sqrt(voices);
        float dt = 1f / rate;
        // The log of the frequency ratio makes the glide even in pitch: from 440 to 220 Hz it
        // passes 311 Hz halfway.
        float glide = layer.FreqEnd > 0f && ev.Freq > 0f ? MathF.Log(layer.FreqEnd / ev.Freq) : 0f;
        float filterGlide = layer.Filter.FreqEnd > 0f && layer.Filter.Freq > 0f ? MathF.Log(layer.Filter.FreqEnd / layer.Filter.Freq) : 0f;
        float lfoPhase0 = (float)rng.NextDouble() * MathF.Tau;

        for (int v = 0; v < voices; v++)
        {
            // Spaces the voices evenly from -0.6 to 0.6 around the layer's pan; three voices get
            // -0.6, 0 and 0.6.
            float spread = voices == 1 ? 0f : (v / (float)(voices - 1) * 2f - 1f) * 0.6f;
            float pan = Math.Clamp(layer.Pan + spread, -1f, 1f);
            // Equal-power panning: the squares of both gains sum to 1, so the centre is about 0.71
            // on each side.
            float left = MathF.Sqrt(0.5f * (1f - pan)), right = MathF.Sqrt(0.5f * (1f + pan));
            float cents = detune[v];
            var noise = new NoiseSource(seed * 2654435761u + (uint)v * 40503u + 17u);
            var wander = new NoiseSource(seed * 97u + (uint)v + 5u);
            float wanderValue = 0f;
            var filter = new Biquad();
            var filter2 = new Biquad();
            // Phase is counted in turns, and a random start keeps the voices from beginning in
            // step.
            double phase = rng.NextDouble();
            var partialPhases = new double[layer.Partials.Count];
            float drive = layer.Drive;
            float driveNorm = drive > 0f ? 1f / MathF.Tanh(drive) : 1f;

            for (int n = 0; n < count; n++)
            {
                float t = n * dt;
                // Progress through the note stops at 1, so pitch and cut-off hold their end values
                // during the release. A zero duration counts as finished, which avoids dividing by
                // zero.
                float noteT = ev.Duration > 0f ? MathF.Min(1f, t / ev.Duration) : 1f;
                if (n % RetuneEvery == 0 && layer.Filter.Kind != FilterKind.None)
                {
                    float fc = layer.Filter.Freq * MathF.Exp(filterGlide * noteT);
                    if (layer.Filter.LfoRate > 0f) fc *= MathF.Pow(2f, layer.Filter.LfoOctaves * MathF.Sin(lfoPhase0 + MathF.Tau * layer.Filter.LfoRate * (ev.Start + t)));
                    // The cut-off follows the variant's pitch for tonal waves, which keeps their
                    // brightness relative to the note, but stays put for noise.
                    filter.Set(layer.Filter.Kind, fc * (layer.Wave == Waveform.Noise ? 1f : pitch), layer.Filter.Q, rate);
                    filter2.Set(layer.Filter.Kind, fc * (layer.Wave == Waveform.Noise ? 1f : pitch), layer.Filter.Q, rate);
                }

                float s;
                if (layer.Wave == Waveform.Noise)
                {
                    s = noise.Next(layer.Color);
                }
                else
                {
                    float pitchCents = cents;
                    if (layer.VibratoCents > 0f) pitchCents += layer.VibratoCents * MathF.Sin(MathF.Tau * layer.VibratoRate * t);
                    if (layer.Jitter > 0f)
                    {
                        // Smooths white noise into a slow drift with a time constant of 1250
                        // samples; the factor 12 below scales the shrunken result back up.
                        wanderValue += (wander.White() - wanderValue) * 0.0008f;
                        pitchCents += layer.Jitter * wanderValue * 12f;
                    }
                    float f = ev.Freq * pitch * MathF.Exp(glide * noteT) * MathF.Pow(2f, pitchCents / 1200f);
                    if (layer.Wave == Waveform.Partials)
                    {
                        s = 0f;
                        for (int p = 0; p < partialPhases.Length; p++)
                        {
                            var part = layer.Partials[p];
                            // Adding up small steps keeps the phase continuous while the frequency
                            // moves; computing it from f times t would jump.
                            partialPhases[p] += f * part.Ratio * dt;
                            s += part.Gain * MathF.Exp(-t / MathF.Max(1e-3f, part.Decay)) * MathF.Sin((float)(partialPhases[p] * Math.Tau));
                        }
                    }
                    else
                    {
                        float inc = f * dt;
                        phase += inc;
                        phase -= Math.Floor(phase);
                        s = Wave(layer.Wave, (float)phase, inc);
                    }
                }

                if (layer.Filter.Kind != FilterKind.None) s = filter2.Process(filter.Process(s));
                if (layer.TremoloDepth > 0f) s *= 1f - layer.TremoloDepth * (0.5f + 0.5f * MathF.Sin(MathF.Tau * layer.TremoloRate * t));
                // Driven before the envelope, so the distortion does not thin out as the note
                // fades.
                if (drive > 0f) s = MathF.Tanh(s * drive) * driveNorm;
                s *= Amplitude(env, t, ev.Duration) * gain;

                int frame = startFrame + n;
                // A one-shot drops what lies past its end, while a loop folds it back: in a loop
                // of 44100 frames, frame 44110 lands on 10.
                if (frame >= frames)
                {
                    if (!loop) break;
                    frame %= frames;
                }
                // Frames before the start are computed but not mixed, so a note with a negative
                // start enters partway through.
                if (frame < 0) continue;
                if (channels == 1) buffer[frame] += s;
                else
                {
                    buffer[frame * 2] += s * left;
                    buffer[frame * 2 + 1] += s * right;
                }
            }
        }
    }

    private static float Wave(Waveform w, float phase, float inc)
    {
        switch (w)
        {
            case Waveform.Sine:
                return MathF.Sin(phase * MathF.Tau);
            case Waveform.Triangle:
                return 4f * MathF.Abs(phase - 0.5f) - 1f;
            case Waveform.Saw:
                return 2f * phase - 1f - Blep(phase, inc);
            case Waveform.Square:
                float sq = phase < 0.5f ? 1f : -1f;
                float half = phase + 0.5f;
                // Shifts the phase by half a turn so that the square's falling edge at 0.5 sits
                // where Blep expects a jump.
                if (half >= 1f) half -= 1f;
                return sq + Blep(phase, inc) - Blep(half, inc);
            default:
                return 0f;
        }
    }

    // Smooths the jump of a saw or square, which otherwise folds back as a whistle above the note.
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        // The correction runs from -1 to 0 in the sample after the jump and from 0 to 1 in the one
        // before it. For a saw with dt 0.01 and phase 0.005 it is -0.25, which lifts -0.99 to
        // -0.74.
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    internal static float Amplitude(Envelope e, float t, float duration)
    {
        float level;
        if (t < e.Attack) level = t / e.Attack;
        else if (t < e.Attack + e.Hold) level = 1f;
        else if (e.Decay > 0f && t < e.Attack + e.Hold + e.Decay) level = 1f - (1f - e.Sustain) * ((t - e.Attack - e.Hold) / e.Decay);
        else level = e.Sustain;
        if (t >= duration)
        {
            // The release falls from the level the note had just before its end, even in
            // mid-attack: with attack 0.1 and duration 0.05 it starts near 0.5. The huge duration
            // keeps the inner call out of this branch, so it recurses once.
            float atEnd = Amplitude(e, MathF.Max(0f, duration - 1e-6f), float.MaxValue);
            level = e.Release <= 0f ? 0f : atEnd * MathF.Max(0f, 1f - (t - duration) / e.Release);
        }
        return level;
    }

    private static void Saturate(Span<float> buffer, float drive)
    {
        // Maps full scale to full scale whatever the drive, which must be above 0 or this divides
        // by zero.
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * drive) * norm;
    }

    private static void FadeEdges(Span<float> buffer, int channels, int rate)
    {
        // 1 ms in and 10 ms out, each at most a quarter of the clip so they cannot overlap; 100
        // frames at 44100 Hz get 25 each.
        int fadeIn = Math.Min(buffer.Length / channels / 4, rate / 1000);
        int fadeOut = Math.Min(buffer.Length / channels / 4, rate / 100);
        int frames = buffer.Length / channels;
        for (int i = 0; i < fadeIn; i++)
            for (int c = 0; c < channels; c++) buffer[i * channels + c] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++)
            for (int c = 0; c < channels; c++) buffer[(frames - 1 - i) * channels + c] *= i / (float)fadeOut;
    }

    private static void Normalise(Span<float> buffer, float peak)
    {
        float max = 0f;
        foreach (var s in buffer)
        {
            float a = MathF.Abs(s);
            if (a > max) max = a;
        }
        // Near silence is left alone, as scaling it would divide by almost zero. Otherwise quiet
        // mixes are raised as well as loud ones lowered.
        if (max < 1e-9f || float.IsNaN(max)) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }
}
