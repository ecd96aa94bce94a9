using System.Runtime.InteropServices;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Raylib_cs;
using Music = Raylib_cs.Music;

namespace Quelvane.Desktop.Audio;

/// <summary>
/// Plays through raylib's audio device. A one-shot clip is loaded once as a sound and each voice plays an
/// alias of it, so the same clip overlaps itself; a looping clip (music, hums) streams from an in-memory
/// WAV so its loop point has no gap. Raylib's pan runs from 1 (left) to 0 (right), the engine's from -1
/// (left) to 1 (right). Every call stays on the main thread, as raylib wants. A looping clip whose samples are
/// not made yet (music is made on first play) is made on a worker; its voice starts sounding in the first
/// update after, so the frame that asked does not wait for the synthesis.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private readonly List<int> made = new();
    private float master = 1f;
    private int nextVoice = 1;
    private bool disposed;

    private RaylibAudioBackend() { }

    /// <summary>Opens the device; null (with one warning) when there is none, and the game runs silently.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        NativeStderrCapture.Run("audio", Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("Audio: no audio device could be opened; the game runs without sound");
            return null;
        }
        return new RaylibAudioBackend();
    }

    public bool IsAvailable => !disposed;

    public float MasterVolume
    {
        get => master;
        set
        {
            master = Math.Clamp(value, 0f, 1f);
            Raylib.SetMasterVolume(master);
        }
    }

    public int Play(AudioClip clip, float volume, float pan, bool loop)
    {
        if (disposed) return 0;
        int id = nextVoice++;
        if (loop && !clip.IsRendered)
        {
            voices[id] = new Voice { Pending = Task.Run(() => clip.Pcm), Clip = clip, Volume = volume, Pan = pan };
            return id;
        }
        var v = loop ? StartStream(clip) : StartAlias(clip);
        if (v is null) return 0;
        voices[id] = v;
        Begin(v, volume, pan);
        return id;
    }

    private static void Begin(Voice v, float volume, float pan)
    {
        Steer(v, volume, pan);
        if (v.IsStream) Raylib.PlayMusicStream(v.Music);
        else Raylib.PlaySound(v.Sound);
    }

    /// <summary>Starts the voices whose samples have been made since; a voice whose clip failed is let go.</summary>
    private void StartMade()
    {
        made.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.Pending is { IsCompleted: true }) made.Add(id);
        }
        foreach (var id in made)
        {
            var v = voices[id];
            var pending = v.Pending!;
            if (pending.IsFaulted)
            {
                Log.WarningOnce("audio-make:" + v.Clip!.Name, $"Audio: the sound '{v.Clip.Name}' could not be made ({pending.Exception?.GetBaseException().Message})");
                finished.Add(id);
                continue;
            }
            var stream = StartStream(v.Clip!);
            if (stream is null)
            {
                finished.Add(id);
                continue;
            }
            voices[id] = stream;
            Begin(stream, v.Volume, v.Pan);
        }
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v)) Release(v);
    }

    public void SetVoice(int voice, float volume, float pan)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.Pending is not null)
        {
            v.Volume = volume;
            v.Pan = pan;
        }
        else Steer(v, volume, pan);
    }

    public void Update()
    {
        finished.Clear();
        StartMade();
        foreach (var (id, v) in voices)
        {
            if (v.Pending is not null) continue;
            if (v.IsStream) Raylib.UpdateMusicStream(v.Music);
            else if (!Raylib.IsSoundPlaying(v.Sound)) finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
    }

    private Voice? StartAlias(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var baseSound))
        {
            var samples = clip.Pcm;
            fixed (short* data = samples)
            {
                var wave = new Wave
                {
                    // The first field is raylib's frame count (samples per channel), whatever the binding calls it.
                    SampleCount = (uint)(samples.Length / clip.Channels),
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                baseSound = Raylib.LoadSoundFromWave(wave);
            }
            if (!Raylib.IsSoundValid(baseSound))
            {
                Log.WarningOnce("audio-load:" + clip.Name, $"Audio: the device refused the sound '{clip.Name}'");
                return null;
            }
            sounds[clip] = baseSound;
        }
        return new Voice { Sound = Raylib.LoadSoundAlias(baseSound) };
    }

    private static Voice? StartStream(AudioClip clip)
    {
        var pcm = clip.Pcm;
        int size = WavFile.Size(pcm.Length);
        // The decoder reads from this memory while the stream plays, so it lives until the voice is released;
        // written in place, so a loop that starts again and again makes no garbage of its length each time.
        var memory = (byte*)NativeMemory.Alloc((nuint)size);
        WavFile.Write(new Span<byte>(memory, size), pcm, clip.Channels, clip.SampleRate);
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(type, memory, size);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(memory);
            Log.WarningOnce("audio-load:" + clip.Name, $"Audio: the device refused the stream '{clip.Name}'");
            return null;
        }
        music.Looping = true;
        return new Voice { IsStream = true, Music = music, Memory = memory };
    }

    private static void Steer(Voice v, float volume, float pan)
    {
        float vol = Math.Clamp(volume, 0f, 1f);
        float rayPan = 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f;
        if (v.IsStream)
        {
            Raylib.SetMusicVolume(v.Music, vol);
            Raylib.SetMusicPan(v.Music, rayPan);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, vol);
            Raylib.SetSoundPan(v.Sound, rayPan);
        }
    }

    private static void Release(Voice v)
    {
        // A voice still waiting for its samples has nothing on the device; the worker's clip is kept.
        if (v.Pending is not null) return;
        if (v.IsStream)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            NativeMemory.Free(v.Memory);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice
    {
        /// <summary>The samples being made for a voice that has not started yet.</summary>
        public Task<short[]>? Pending;
        public AudioClip? Clip;
        public float Volume;
        public float Pan;
        public bool IsStream;
        public Sound Sound;
        public Music Music;
        public byte* Memory;
    }
}
