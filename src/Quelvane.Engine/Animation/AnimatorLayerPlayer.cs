/*
 * Runs the state machine of one layer through two slots: Current, the state playing, and Next, the
 * state a blend leads to, null when no blend runs. Start must come first, since Play, CrossFade
 * and the transitions take Current as set. Step moves the slots' time and fires crossed events,
 * then moves the blend on or tries transitions, and last sends the updates. Events and callbacks
 * may call back into Play or CrossFade, so each switch or restart raises Generation, and Step
 * compares it to stop working on slots that were replaced.
 */
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Animation;

/// <summary>
/// Plays one layer of an animator. Each step: the playing state (and the one blended to) advance and
/// fire the events they cross, once per crossing, in time order, however long the step; a running blend
/// moves on and, at its end, the old state is left; with no blend running, any-state transitions and
/// then the state's own are tried in file order and the first that holds is taken.
/// </summary>
internal sealed class AnimatorLayerPlayer
{
    /// <summary>
    /// Bounds the laps searched for one event in a single step, so a huge step over a very short
    /// state cannot loop for long.
    /// </summary>
    private const int MaxLoopsPerStep = 64;
    private readonly Animator animator;
    /// <summary>
    /// Scratch list for one Advance, mixing the state's events with the clip's; it is emptied
    /// before the first of them fires.
    /// </summary>
    private readonly List<(float Time, AnimationEvent Event)> due = new();
    private float prevNorm, nowNorm;
    /// <summary>
    /// Advance clears Fresh, so the value from before it is kept here for ExitReached, which counts
    /// an exit time equal to the entry time only on a fresh entry.
    /// </summary>
    private bool currentWasFresh;

    public AnimatorLayerPlayer(Animator animator, AnimatorLayer layer)
    {
        this.animator = animator;
        Layer = layer;
    }

    public AnimatorLayer Layer { get; }

    public StateSlot? Current { get; private set; }

    public StateSlot? Next { get; private set; }

    public float BlendElapsed { get; private set; }

    public float BlendDuration { get; private set; }

    /// <summary>Changes on every change of state, so a step abandons what it was doing when an event or callback changed it.</summary>
    public int Generation { get; private set; }

    /// <summary>
    /// Old numbers in BlendElapsed do not matter once Next is null, and a duration of 0 gives 1
    /// instead of a division by zero.
    /// </summary>
    public float BlendProgress => Next is null ? 0f : BlendDuration <= 0f ? 1f : Math.Clamp(BlendElapsed / BlendDuration, 0f, 1f);

    /// <summary>
    /// Enters from the outside in: the layer's behaviours, the default state's machine, then the
    /// state. There is no earlier state to compare machines with, so Enter is called directly
    /// instead of EnterFrom.
    /// </summary>
    public void Start()
    {
        Generation++;
        var state = Layer.DefaultState;
        Current = new StateSlot(state, 0f);
        Next = null;
        foreach (var b in animator.BehavioursOfLayer(Layer)) animator.Call(b, x => x.OnStateMachineEnter(animator, Layer.Name));
        if (state.Machine is { } m) MachineEnter(m);
        Enter(state);
    }

    // Requests from code --------------------------------------------------------------------------

    public void Play(AnimatorState state, float? normalizedTime)
    {
        var current = Current!;
        if (Next is null && current.State == state)
        {
            // Asking for the state already playing without a time changes nothing. With a time it
            // jumps in place, without enter or exit callbacks, and Fresh makes events exactly at
            // the new time count.
            if (normalizedTime is not { } n) return;
            Generation++;
            current.Time = n * state.Length;
            current.RootTime = current.Time;
            current.Fresh = true;
            return;
        }
        Generation++;
        if (Next is { } next && next.State == state)
        {
            // Already blending to it: finish the blend at once.
            if (normalizedTime is { } n) next.Time = next.RootTime = n * state.Length;
            Current = next;
            Next = null;
            // Only the old state is left here; the other one had its enter callbacks when the
            // blend began.
            Leave(current.State, state);
            return;
        }
        AbandonNext(state);
        Current = new StateSlot(state, (normalizedTime ?? 0f) * state.Length);
        EnterFrom(current.State, state);
        Leave(current.State, state);
    }

    public void CrossFade(AnimatorState state, float seconds, float? normalizedOffset)
    {
        var current = Current!;
        // With no blend running, a repeated request leaves the state alone unless an offset is
        // given, so a caller may ask on each frame.
        if (Next is null && current.State == state && normalizedOffset is null) return;
        if (Next is { } next && next.State == state) return;
        StartBlend(state, seconds, normalizedOffset ?? 0f);
    }

    // The step ------------------------------------------------------------------------------------

    public void Step(float dt)
    {
        if (Current is not { } current) return;
        int gen = Generation;
        currentWasFresh = current.Fresh;
        float before = current.RawNormalized;
        Advance(current, dt);
        prevNorm = before;
        nowNorm = current.RawNormalized;
        if (gen != Generation || !animator.Alive) return;
        if (Next is { } next)
        {
            Advance(next, dt);
            if (gen != Generation || !animator.Alive) return;
            // Blend time is not scaled by either state's speed, and a step backwards still moves
            // the blend forwards.
            BlendElapsed += MathF.Abs(dt);
            if (BlendElapsed >= BlendDuration) FinishBlend();
        }
        else
        {
            TryTransitions();
        }
        // A finished blend or a taken transition has raised Generation too, so such a step sends
        // no OnStateUpdate.
        if (gen != Generation || !animator.Alive) return;
        if (Current is { } c) Update(c.State);
        if (Next is { } n2) Update(n2.State);
    }

    private void Advance(StateSlot slot, float dt)
    {
        var state = slot.State;
        float d = dt * state.Speed;
        // Without movement Fresh stays set, so an event at the entry time waits for the first step
        // that moves.
        if (d == 0f || state.Length <= 0f) return;
        float prev = slot.Time;
        float now = prev + d;
        // A looping state's time runs on past its length instead of wrapping, which lets
        // CollectEvents tell the laps apart.
        if (!state.Loop) now = Math.Clamp(now, 0f, state.Length);
        slot.Time = now;
        bool fresh = slot.Fresh;
        slot.Fresh = false;
        CollectEvents(state, state.Events, prev, now, fresh, state.Length);
        if (state.Clip is { Events.Count: > 0 } clip) CollectEvents(state, clip.Events, prev, now, fresh, state.Length);
        if (due.Count == 0) return;
        if (d > 0) due.Sort((a, b) => a.Time.CompareTo(b.Time));
        else due.Sort((a, b) => b.Time.CompareTo(a.Time));
        int gen = Generation;
        // Copied out first: an event may start another step of this layer (a manual advance).
        var fire = due.ToArray();
        due.Clear();
        foreach (var (_, ev) in fire)
        {
            animator.FireEvent(ev, state);
            if (gen != Generation || !animator.Alive) return;
        }
    }

    /// <summary>The event times crossed between two raw times: (prev, now] going forwards, [now, prev) backwards; the start counts on a fresh entry.</summary>
    private void CollectEvents(AnimatorState state, IReadOnlyList<AnimationEvent> events, float prev, float now, bool fresh, float length)
    {
        if (events.Count == 0) return;
        bool forward = now > prev;
        float lo = MathF.Min(prev, now), hi = MathF.Max(prev, now);
        foreach (var ev in events)
        {
            float at = ev.Time * length;
            if (!state.Loop)
            {
                if (Crossed(at, prev, now, forward, fresh)) due.Add((at, ev));
                continue;
            }
            // Example: length 2, event at 0.5 s, step from 1.8 to 2.6. The bounds are floor(0.65)
            // = 0 and ceiling(1.05) = 2, giving 0.5, 2.5 and 4.5, of which Crossed keeps 2.5.
            int kmin = (int)MathF.Floor((lo - at) / length);
            int kmax = (int)MathF.Ceiling((hi - at) / length);
            // In both directions the laps nearest the new time are kept.
            if (kmax - kmin > MaxLoopsPerStep) { if (forward) kmin = kmax - MaxLoopsPerStep; else kmax = kmin + MaxLoopsPerStep; }
            for (int k = kmin; k <= kmax; k++)
            {
                float t = at + k * length;
                if (Crossed(t, prev, now, forward, fresh)) due.Add((t, ev));
            }
        }
    }

    /// <summary>
    /// Leaving out prev and including now makes an event on the border of two steps fire once. When
    /// both are equal, as at a clamped end, a slot that is not fresh crosses nothing.
    /// </summary>
    private static bool Crossed(float t, float prev, float now, bool forward, bool fresh)
        => forward ? (fresh ? t >= prev : t > prev) && t <= now : (fresh ? t <= prev : t < prev) && t >= now;

    private void TryTransitions()
    {
        var current = Current!;
        foreach (var t in Layer.AnyState)
        {
            // Without this test a condition that stays true would restart its own destination
            // again and again.
            if (t.Destination == current.State && !t.CanTransitionToSelf) continue;
            if (Holds(t)) { Take(t); return; }
        }
        foreach (var t in current.State.Transitions)
        {
            if (Holds(t)) { Take(t); return; }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } e && !ExitReached(e)) return false;
        foreach (var c in t.Conditions)
        {
            if (!animator.ConditionHolds(c)) return false;
        }
        return true;
    }

    private bool ExitReached(float exit)
    {
        var state = Current!.State;
        // A state that does not loop keeps its exit reached, so a condition that turns true later
        // can still use it. A looping state must meet the exit within this step.
        if (!state.Loop) return nowNorm >= exit;
        bool fresh = currentWasFresh;
        if (nowNorm < prevNorm || (nowNorm == prevNorm && !fresh)) return false;
        if (exit > 1f) return (fresh ? prevNorm <= exit : prevNorm < exit) && nowNorm >= exit;
        // Every loop: the first exit + k (k = 0, 1, ...) after the previous time must be reached by now.
        int k = fresh ? (int)MathF.Ceiling(prevNorm - exit) : (int)MathF.Floor(prevNorm - exit) + 1;
        // Example: exit 0.75, step from 1.8 to 2.8. k is floor(1.05) + 1 = 2, and 2.75 is reached.
        // Times below 0 would give a negative k, so the first exit stays at lap 0.
        if (k < 0) k = 0;
        return exit + k <= nowNorm;
    }

    private void Take(AnimatorTransition t)
    {
        // Triggers are used up only by the transition that is taken; a candidate that failed
        // leaves them set for others.
        foreach (var c in t.Conditions) animator.ConsumeTrigger(c.Parameter);
        StartBlend(t.Destination, t.DurationSeconds(Current!.State), t.Offset);
    }

    private void StartBlend(AnimatorState state, float seconds, float offset)
    {
        Generation++;
        var current = Current!;
        AbandonNext(state);
        // The offset is a fraction and the slot counts seconds: 0.5 of a 2 second state starts at
        // 1.
        var slot = new StateSlot(state, offset * state.Length);
        if (seconds <= 0f)
        {
            Current = slot;
            EnterFrom(current.State, state);
            Leave(current.State, state);
            return;
        }
        Next = slot;
        BlendElapsed = 0f;
        BlendDuration = seconds;
        EnterFrom(current.State, state);
    }

    private void FinishBlend()
    {
        Generation++;
        var old = Current!;
        Current = Next;
        Next = null;
        Leave(old.State, Current!.State);
    }

    /// <summary>A blend cut short by a new request: the state it was going to is left at once.</summary>
    private void AbandonNext(AnimatorState goingTo)
    {
        if (Next is not { } next) return;
        // Cleared before the exit callbacks, so they no longer find this blend running.
        Next = null;
        Leave(next.State, goingTo);
    }

    // Callbacks -----------------------------------------------------------------------------------

    private void EnterFrom(AnimatorState from, AnimatorState to)
    {
        if (to.Machine is { } m && m != from.Machine) MachineEnter(m);
        Enter(to);
    }

    private void Enter(AnimatorState state)
    {
        var info = InfoFor(state);
        foreach (var b in animator.BehavioursOf(Layer, state)) animator.Call(b, x => x.OnStateEnter(animator, info, Layer.Index));
    }

    private void Leave(AnimatorState state, AnimatorState goingTo)
    {
        var info = InfoFor(state);
        var list = animator.BehavioursOf(Layer, state);
        // Behaviours are left in the reverse of the order they were entered, and the machine hears
        // of it last.
        for (int i = list.Count - 1; i >= 0; i--) animator.Call(list[i], x => x.OnStateExit(animator, info, Layer.Index));
        if (state.Machine is { } m && m != goingTo.Machine)
        {
            foreach (var b in animator.BehavioursOfMachine(m)) animator.Call(b, x => x.OnStateMachineExit(animator, m.Name));
        }
    }

    private void Update(AnimatorState state)
    {
        var list = animator.BehavioursOf(Layer, state);
        if (list.Count == 0) return;
        var info = InfoFor(state);
        foreach (var b in list) animator.Call(b, x => x.OnStateUpdate(animator, info, Layer.Index));
    }

    private void MachineEnter(AnimatorMachine m)
    {
        foreach (var b in animator.BehavioursOfMachine(m)) animator.Call(b, x => x.OnStateMachineEnter(animator, m.Name));
    }

    private AnimatorStateInfo InfoFor(AnimatorState state)
    {
        // Current is asked first, so it answers when both slots hold the same state. A state
        // already out of both slots is reported at time 0.
        if (Current?.State == state) return Current.Info(Layer.Name, animator.Speed);
        if (Next?.State == state) return Next.Info(Layer.Name, animator.Speed);
        return new StateSlot(state, 0f).Info(Layer.Name, animator.Speed);
    }
}
