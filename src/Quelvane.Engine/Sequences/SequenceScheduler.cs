using System.Collections;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Sequences;

/// <summary>
/// Timed sequences. Rules:
/// - Starting runs the routine synchronously up to its first wait; the caller then continues.
/// - Waits resume in phase 4 of a later frame: one frame (yield null), seconds of game time (on the first
///   frame where the elapsed game time reaches the wait), seconds of real time, a condition, another
///   sequence, a scene load; the end-of-frame wait resumes in phase 8 of the same frame.
/// - A sequence belongs to the component it is started on (<c>other.StartCoroutine(...)</c> gives it to
///   <c>other</c>, whoever calls) and ends when that component's object is deactivated or destroyed, not
///   when the component is only disabled.
/// - Stop by name works only for sequences started by name; stop-all is per component and leaves timers
///   alone. Stopping from inside a running sequence lets its current step run to its next wait.
/// - An exception ends the failing sequence only (logged).
/// </summary>
public sealed class SequenceScheduler
{
    private readonly Runtime runtime;
    private readonly List<Coroutine> running = new();

    internal SequenceScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => running.Count(c => c.IsRunning);

    public Coroutine? Start(Behaviour owner, IEnumerator routine, string? name)
    {
        if (owner.IsDestroyed) return null;
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{owner.GameObject.Name}' is inactive!");
            return null;
        }
        var co = new Coroutine(owner, routine, name);
        running.Add(co);
        Step(co);
        return co;
    }

    public void Stop(Coroutine co) => co.Stopped = true;

    public void StopByName(Behaviour owner, string name)
    {
        foreach (var co in running)
        {
            if (ReferenceEquals(co.Owner, owner) && co.Name == name) co.Stopped = true;
        }
    }

    public void StopRoutine(Behaviour owner, IEnumerator routine)
    {
        foreach (var co in running)
        {
            if (ReferenceEquals(co.Owner, owner) && ReferenceEquals(co.Routine, routine)) co.Stopped = true;
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var co in running)
        {
            if (ReferenceEquals(co.Owner, owner)) co.Stopped = true;
        }
    }

    public bool IsRunning(Behaviour owner, string name) => running.Any(c => c.IsRunning && ReferenceEquals(c.Owner, owner) && c.Name == name);

    internal void ResumeDue()
    {
        if (running.Count == 0) return;
        int frame = runtime.Time.FrameCount;
        var snapshot = running.ToArray();
        foreach (var co in snapshot)
        {
            if (!co.IsRunning || co.Executing || co.Wait == Coroutine.WaitKind.EndOfFrame) continue;
            if (co.Owner.IsDestroyed) { co.Stopped = true; continue; }
            if (co.WaitFrame >= frame) continue;
            if (IsDue(co)) Step(co);
        }
        running.RemoveAll(static c => !c.IsRunning);
    }

    internal void ResumeEndOfFrame()
    {
        if (running.Count == 0) return;
        int frame = runtime.Time.FrameCount;
        var snapshot = running.ToArray();
        inEndOfFramePass = true;
        try
        {
            foreach (var co in snapshot)
            {
                if (!co.IsRunning || co.Executing || co.Wait != Coroutine.WaitKind.EndOfFrame) continue;
                // Yielded during this very end-of-frame pass: wait for the next frame's.
                if (co.WaitFrame > frame) continue;
                if (co.Owner.IsDestroyed) { co.Stopped = true; continue; }
                Step(co);
            }
        }
        finally
        {
            inEndOfFramePass = false;
        }
    }

    private bool IsDue(Coroutine co) => co.Wait switch
    {
        Coroutine.WaitKind.None or Coroutine.WaitKind.NextFrame => true,
        Coroutine.WaitKind.GameTime => runtime.Time.Time >= co.ResumeAt - 1e-5f,
        Coroutine.WaitKind.RealTime => runtime.Time.UnscaledTime >= co.ResumeAt - 1e-5f,
        Coroutine.WaitKind.Until => SafeCondition(co, expect: true),
        Coroutine.WaitKind.While => SafeCondition(co, expect: false),
        Coroutine.WaitKind.Other => co.Other is null || !co.Other.IsRunning,
        Coroutine.WaitKind.Load => co.Load is null || co.Load.IsDone,
        _ => true,
    };

    private static bool SafeCondition(Coroutine co, bool expect)
    {
        try
        {
            return co.Condition is null || co.Condition() == expect;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{co.Owner.GetType().Name} wait condition");
            co.Stopped = true;
            return false;
        }
    }

    private void Step(Coroutine co)
    {
        co.Executing = true;
        try
        {
            while (co.Stack.Count > 0)
            {
                if (co.Stopped) return;
                var top = co.Stack.Peek();
                bool more;
                try
                {
                    more = top.MoveNext();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{co.Owner.GetType().Name} sequence {co.Name ?? top.GetType().Name}");
                    co.Finished = true;
                    return;
                }
                if (!more)
                {
                    co.Stack.Pop();
                    continue;
                }
                if (co.Stopped) return;
                if (top.Current is IEnumerator nested)
                {
                    co.Stack.Push(nested);
                    continue;
                }
                SetWait(co, top.Current);
                return;
            }
            co.Finished = true;
        }
        finally
        {
            co.Executing = false;
        }
    }

    private void SetWait(Coroutine co, object? instruction)
    {
        var t = runtime.Time;
        co.WaitFrame = t.FrameCount;
        co.Condition = null;
        co.Other = null;
        co.Load = null;
        switch (instruction)
        {
            case null:
                co.Wait = Coroutine.WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                co.Wait = Coroutine.WaitKind.GameTime;
                co.ResumeAt = t.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                co.Wait = Coroutine.WaitKind.RealTime;
                co.ResumeAt = t.UnscaledTime + r.Seconds;
                break;
            case WaitForEndOfFrame:
                co.Wait = Coroutine.WaitKind.EndOfFrame;
                // During the end-of-frame pass itself the wait carries to the next frame.
                co.WaitFrame = inEndOfFramePass ? t.FrameCount + 1 : t.FrameCount;
                break;
            case WaitUntil u:
                co.Wait = Coroutine.WaitKind.Until;
                co.Condition = u.Condition;
                break;
            case WaitWhile w:
                co.Wait = Coroutine.WaitKind.While;
                co.Condition = w.Condition;
                break;
            case Coroutine other:
                co.Wait = Coroutine.WaitKind.Other;
                co.Other = other;
                break;
            case SceneLoadOperation load:
                co.Wait = Coroutine.WaitKind.Load;
                co.Load = load;
                break;
            default:
                co.Wait = Coroutine.WaitKind.NextFrame;
                break;
        }
    }

    private bool inEndOfFramePass;
}
