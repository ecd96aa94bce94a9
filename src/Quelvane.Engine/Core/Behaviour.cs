using System.Collections;
using Quelvane.Engine.Sequences;

namespace Quelvane.Engine.Core;

/// <summary>
/// A component with an enabled flag and the lifecycle callbacks. The engine calls, per component:
/// Awake (creation, once), OnEnable, Start (once, before the first Update), FixedUpdate (each physics step),
/// Update (each frame), LateUpdate (after animation), OnDisable, OnDestroy, and the trigger, collision,
/// controller-hit, visibility and GUI callbacks. Only overridden callbacks are scheduled.
/// Disabled components get no Update/FixedUpdate/LateUpdate; their sequences and timers keep running.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsTemplateOrUnbound) Runtime.Current.Lifecycle.OnBehaviourEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && Awoken && GameObject.ActiveInHierarchy;

    internal bool Started { get; set; }

    /// <summary>True between an OnEnable call and the OnDisable that answers it.</summary>
    internal bool EnableNotified { get; set; }

    internal bool Enabled_Raw => enabled;

    internal void SetEnabledSilently(bool value) => enabled = value;

    private bool IsTemplateOrUnbound => GameObject.IsTemplate || GameObject.Scene is null;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnValidate() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnBecameInvisible() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerStay(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected internal virtual void OnControllerColliderHit(Physics.ControllerColliderHit hit) { }
    protected internal virtual void OnAnimatorIK(int layerIndex) { }

    // Timed sequences -----------------------------------------------------------------

    /// <summary>Runs the routine synchronously up to its first wait, then returns its handle.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => Runtime.Current.Sequences.Start(this, routine, null);

    /// <summary>Starts a parameterless (or one-argument) routine method by name; only such sequences can be stopped by name.</summary>
    public Coroutine? StartCoroutine(string methodName, object? argument = null)
    {
        var routine = MethodCache.InvokeRoutine(this, methodName, argument);
        return routine is null ? null : Runtime.Current.Sequences.Start(this, routine, methodName);
    }

    public void StopCoroutine(string methodName) => Runtime.Current.Sequences.StopByName(this, methodName);

    public void StopCoroutine(Coroutine? handle)
    {
        if (handle is not null) Runtime.Current.Sequences.Stop(handle);
    }

    public void StopCoroutine(IEnumerator routine) => Runtime.Current.Sequences.StopRoutine(this, routine);

    /// <summary>Stops every sequence of this component; timers are left alone.</summary>
    public void StopAllCoroutines() => Runtime.Current.Sequences.StopAll(this);

    // Timers by method name -----------------------------------------------------------

    public void Invoke(string methodName, float delay) => Runtime.Current.Timers.Add(this, methodName, delay, -1f);

    /// <summary>Starting the same repeating call again adds a second one.</summary>
    public void InvokeRepeating(string methodName, float delay, float period) => Runtime.Current.Timers.Add(this, methodName, delay, period);

    /// <summary>Cancels every timer of this component; sequences are left alone.</summary>
    public void CancelInvoke() => Runtime.Current.Timers.CancelAll(this);

    public void CancelInvoke(string methodName) => Runtime.Current.Timers.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Runtime.Current.Timers.IsInvoking(this, methodName);

    public bool IsInvoking() => Runtime.Current.Timers.IsInvoking(this, null);

    /// <summary>Calls every method of that name on the components of this object (animation events use the same rule).</summary>
    public void SendMessage(string methodName, object? argument = null) => MethodCache.Broadcast(GameObject, methodName, argument, requireReceiver: false);
}
