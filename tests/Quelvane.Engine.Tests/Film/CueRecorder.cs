using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tests.Film;

/// <summary>Receives film signals and remembers each with the frame it came in.</summary>
public sealed class CueRecorder : Behaviour
{
    public readonly List<string> Heard = new();
    public readonly List<(string What, int Frame)> Timed = new();

    public void Hear(string what)
    {
        Heard.Add(what);
        Timed.Add((what, Time.FrameCount));
    }

    public void Place(Transform where, int how) => Hear($"{where.Name}:{how}");

    public void Aim(System.Numerics.Vector3 at) => Hear($"aim {Fmt.V(at)}");

    public void Greet(CueRecorder other) => Hear($"greet {other.Name}");
}

/// <summary>A class reached by "@Announcer": the last one made is the live instance.</summary>
public sealed class Announcer : Behaviour
{
    public static Announcer? Instance { get => RunStatic<Announcer>.Value; set => RunStatic<Announcer>.Value = value; }
    public readonly List<string> Said = new();

    protected internal override void Awake() => Instance = this;

    public void Say(string what) => Said.Add(what);
}
