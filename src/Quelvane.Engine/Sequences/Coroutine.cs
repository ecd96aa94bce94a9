/*
 * Holds what SequenceScheduler needs to resume one routine: the nested enumerators and the last
 * wait. The scheduler does the stepping and sets the wait fields together in SetWait.
 */
using System.Collections;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Sequences;

/// <summary>Handle of a running timed sequence.</summary>
public sealed class Coroutine
{
    internal enum WaitKind { None, NextFrame, GameTime, RealTime, EndOfFrame, Until, While, Other, Load }

    /// <summary>
    /// The innermost enumerator is on top; a yielded IEnumerator is pushed, and its parent resumes
    /// once it runs out.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();

    internal Coroutine(Behaviour owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Routine = routine;
        Name = name;
        Stack.Push(routine);
    }

    public Behaviour Owner { get; }

    /// <summary>Set only for sequences started by method name; only those can be stopped by name.</summary>
    public string? Name { get; }

    internal IEnumerator Routine { get; }

    public bool IsRunning => !Finished && !Stopped;

    internal bool Finished { get; set; }

    internal bool Stopped { get; set; }

    internal bool Executing { get; set; }

    internal WaitKind Wait { get; set; }

    /// <summary>
    /// Compared with game time for GameTime and with unscaled time for RealTime.
    /// </summary>
    internal float ResumeAt { get; set; }

    /// <summary>
    /// ResumeDue skips the sequence until the frame count has passed this.
    /// </summary>
    internal int WaitFrame { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Coroutine? Other { get; set; }

    internal SceneLoadOperation? Load { get; set; }
}
