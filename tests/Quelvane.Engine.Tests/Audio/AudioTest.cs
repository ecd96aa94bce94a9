using Quelvane.Engine.Audio;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Tests.Content.Kit;

namespace Quelvane.Engine.Tests.Audio;

/// <summary>A run whose audio plays a small bank of quick sounds on the recording backend.</summary>
public abstract class AudioTest : ContentTest
{
    /// <summary>Four variants of a 0.5 s knock, a single 1 s hum, a 2 s looping drone and a 4 s one.</summary>
    public const string SmallBank = """
        groups:
          knock:
            variants: 4
            pitch: [0.8, 1.2]
            length: 0.5
            layers:
              - {wave: noise, color: pink, filter: {type: bandpass, freq: 600, q: 2}, env: {attack: 0.002, decay: 0.1, sustain: 0, release: 0.02}, length: 0.12}
          hum:
            variants: 1
            length: 1.0
            layers:
              - {wave: saw, freq: A1, filter: {type: lowpass, freq: 300}, env: {attack: 0.1, sustain: 1, release: 0.1}, length: 0.8}
        music:
          drone:
            length: 2
            layers:
              - {wave: sine, notes: [A2, E2], step: 1, legato: 1.2, env: {attack: 0.3, sustain: 1, release: 0.3}}
          wind:
            length: 4
            layers:
              - {wave: noise, color: pink, pattern: "x", step: 4, filter: {type: bandpass, freq: 500, q: 1}, env: {attack: 1, sustain: 1, release: 1}}
        """;

    protected readonly NullAudioBackend Device = new();

    protected AudioTest()
    {
        var errors = new ContentErrors();
        Audio.Bank = SoundsReader.Parse(SmallBank, "small.yaml", errors);
        Assert.Empty(errors.Items);
        Audio.Backend = Device;
    }

    protected AudioSystem Audio => AudioSystem.For(Rt);

    /// <summary>A main camera at the origin looking along +z (right is +x), or turned by <paramref name="yaw"/> degrees.</summary>
    protected static Camera Ears(float yaw = 0f)
    {
        var go = new GameObject("Ears") { Tag = Tags.MainCamera };
        go.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        return go.AddComponent<Camera>();
    }

    protected static List<string> Warnings() => Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();

    protected void Seconds(float s) => Rt.RunFrames((int)MathF.Round(s * 50f), 0.02f);
}
