using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tests.Content.Kit;

/// <summary>A singleton target for "@CallSink" calls: the live instance is whichever woke last.</summary>
public sealed class CallSink : Behaviour
{
    public static CallSink? instance { get => RunStatic<CallSink>.Value; set => RunStatic<CallSink>.Value = value; }

    public string id = "";

    protected internal override void Awake() => instance = this;

    public void Hit(int n) => Receiver.Calls.Add($"sink {id}.Hit({n})");
}

/// <summary>A class with no singleton: "@NoSingleton" is an error.</summary>
public sealed class NoSingleton : Behaviour
{
    public void Hit() { }
}
