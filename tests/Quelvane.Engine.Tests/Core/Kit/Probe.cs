/*
 * Turns engine callbacks into lines in the shared Trace, which tests compare with an expected
 * order. Where a callback has a hook, the line is written before the hook runs, so a hook that
 * throws or destroys something still leaves proof of the call.
 */
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tests.Core.Kit;

/// <summary>Records every lifecycle callback as "label.Callback"; optional hooks let a test act inside them.</summary>
public class Probe : Behaviour
{
    public string? Label;

    [NonSerialized] public Action<Probe>? OnAwake;
    [NonSerialized] public Action<Probe>? OnStart;
    [NonSerialized] public Action<Probe>? OnUpdate;
    [NonSerialized] public Action<Probe>? OnFixed;
    [NonSerialized] public Action<Probe>? OnDestroyed;
    [NonSerialized] public bool ThrowInUpdate;

    /// <summary>
    /// Without a label the current object name is used, so a copy traces as "Crate(Clone)" and not
    /// as its template.
    /// </summary>
    public string Id => Label ?? GameObject.Name;

    protected internal override void Awake() { Trace.Add($"{Id}.Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Trace.Add($"{Id}.OnEnable");
    protected internal override void Start() { Trace.Add($"{Id}.Start"); OnStart?.Invoke(this); }
    protected internal override void FixedUpdate() { Trace.Add($"{Id}.FixedUpdate"); OnFixed?.Invoke(this); }

    protected internal override void Update()
    {
        Trace.Add($"{Id}.Update");
        // Thrown after the trace line, so failed updates can still be counted; OnUpdate is skipped
        // in that case.
        if (ThrowInUpdate) throw new InvalidOperationException($"{Id} failed on purpose");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Trace.Add($"{Id}.LateUpdate");
    protected internal override void OnDisable() => Trace.Add($"{Id}.OnDisable");
    protected internal override void OnDestroy()
    {
        Trace.Add($"{Id}.OnDestroy");
        OnDestroyed?.Invoke(this);
    }

    /// <summary>Target of timers in tests.</summary>
    public void Tick() => Trace.Add($"{Id}.Tick");
}
