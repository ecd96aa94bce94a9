using System.Reflection;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Sequences;

/// <summary>
/// Delayed and repeating calls by method name, in game time. Rules:
/// - A call fires on the first frame (phase 4) where game time reaches its due time; a repeating call then
///   waits its period again. Starting the same repeating call twice runs two.
/// - Timers keep firing while their component is disabled; while the object is inactive they are held
///   (not fired), keeping their schedule, and go on when it is active again.
/// - Cancel-all is per component and leaves sequences alone; cancel by name may come from any component.
/// - Inside a timer call the frame time is the current frame's.
/// </summary>
public sealed class TimerScheduler
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required MethodInfo Method;
        public float Next;
        public float Period;
        public int AddedFrame;
        public bool Cancelled;
    }

    private readonly Runtime runtime;
    private readonly List<Entry> entries = new();

    internal TimerScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => entries.Count(e => !e.Cancelled);

    internal void Add(Behaviour owner, string name, float delay, float period)
    {
        var m = MethodCache.Pick(owner.GetType(), name, null);
        if (m is null || m.GetParameters().Length != 0)
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return;
        }
        entries.Add(new Entry
        {
            Owner = owner,
            Name = name,
            Method = m,
            Next = runtime.Time.Time + MathF.Max(0f, delay),
            Period = period,
            AddedFrame = runtime.Time.FrameCount,
        });
    }

    internal void CancelAll(Behaviour owner)
    {
        foreach (var e in entries)
        {
            if (ReferenceEquals(e.Owner, owner)) e.Cancelled = true;
        }
    }

    internal void Cancel(Behaviour owner, string name)
    {
        foreach (var e in entries)
        {
            if (ReferenceEquals(e.Owner, owner) && e.Name == name) e.Cancelled = true;
        }
    }

    internal bool IsInvoking(Behaviour owner, string? name)
        => entries.Any(e => !e.Cancelled && ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name));

    internal void FireDue()
    {
        if (entries.Count == 0) return;
        float now = runtime.Time.Time;
        int frame = runtime.Time.FrameCount;
        var snapshot = entries.ToArray();
        foreach (var e in snapshot)
        {
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.AddedFrame >= frame || now < e.Next - 1e-5f) continue;
            if (!e.Owner.GameObject.ActiveInHierarchy)
            {
                if (e.Period > 0f) while (e.Next <= now) e.Next += e.Period;
                continue;
            }
            if (e.Period > 0f) e.Next += e.Period;
            else e.Cancelled = true;
            MethodCache.InvokeMethod(e.Owner, e.Method, null);
        }
        entries.RemoveAll(static e => e.Cancelled);
    }
}
