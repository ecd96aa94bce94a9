using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Input;

/// <summary>
/// Plays an input script into the input system at the start of each poll. A step at time t acts in the
/// first frame whose real time since the script started is t or later (headless frames are 1/60 s, so
/// "at: 1" is frame 60). A duration ends in the first frame at or past its end; a hold of 0 s is a tap.
/// A drag moves the pointer a little every frame and lifts it in the frame after it arrives.
/// </summary>
public sealed class InputScriptPlayer : IInputFeeder
{
    /// <summary>
    /// Slack in seconds for rounding in the clock: a frame meant for 1 s that comes out as 0.99999
    /// still plays "at: 1".
    /// </summary>
    private const float Epsilon = 1e-4f;

    private readonly InputScript script;
    private readonly float origin;
    /// <summary>
    /// Running effects. One leaves when its time is over, or when a later step takes over the same
    /// button, key, axis, joystick or pointer.
    /// </summary>
    private readonly List<Effect> effects = new();
    /// <summary>
    /// Where the touches now held by the script are, by touch id.
    /// </summary>
    private readonly Dictionary<int, Vector2> touches = new();
    /// <summary>
    /// Touches whose drag arrived in this poll, to be lifted at the start of the next Feed.
    /// </summary>
    private readonly HashSet<int> lifting = new();
    /// <summary>
    /// Index of the first step not yet begun; it relies on the steps being in time order.
    /// </summary>
    private int next;

    /// <summary>The script's clock starts at <paramref name="startTime"/> (the run's real time; 0 before the first frame).</summary>
    public InputScriptPlayer(InputScript script, float startTime = 0f)
    {
        this.script = script;
        origin = startTime;
    }

    public InputScript Script => script;

    /// <summary>Every step has been played and nothing it started is still running.</summary>
    public bool Finished => next >= script.Steps.Count && effects.Count == 0 && lifting.Count == 0;

    /// <summary>
    /// Start and End are in script seconds. With End null the effect is over in the poll after the
    /// one that began it.
    /// </summary>
    private abstract class Effect
    {
        public float Start;
        public float? End;
        /// <summary>
        /// The value of polls when the effect was added, which shows whether it began in the
        /// current Feed.
        /// </summary>
        public int Poll;
    }

    private sealed class ButtonHold : Effect { public required string Name; }

    private sealed class KeyHold : Effect { public Key Key; }

    private sealed class AxisHold : Effect { public required string Name; }

    private sealed class JoystickHold : Effect { }

    private sealed class Look : Effect { public Vector2 Delta; }

    private sealed class Drag : Effect
    {
        public Vector2 From;
        public Vector2 To;
        public int Id;
        public bool Mouse;
    }

    private int polls;

    // Touches written to a frame at least once.
    private readonly HashSet<int> fed = new();

    public void Feed(InputSystem input, float now)
    {
        polls++;
        float t = now - origin;
        foreach (var id in lifting) LiftTouch(input, id);
        lifting.Clear();

        while (next < script.Steps.Count && script.Steps[next].At <= t + Epsilon) Begin(input, script.Steps[next++]);

        foreach (var e in effects.ToArray())
        {
            bool over = e.End is { } end ? end <= t + Epsilon : e.Poll != polls;
            switch (e)
            {
                case Look look when e.Poll == polls || !over:
                    input.Pending.MouseDelta += look.Delta;
                    break;
                case Drag drag:
                    float k = drag.End is { } de && de > drag.Start ? Math.Clamp((t - drag.Start) / (de - drag.Start), 0f, 1f) : 1f;
                    MovePointer(input, drag.Id, drag.Mouse, Vector2.Lerp(drag.From, drag.To, over ? 1f : k));
                    break;
            }
            if (over) Finish(input, e);
        }

        // Touches held by the script are written every frame: a device backend clears the list as it samples.
        foreach (var (id, p) in touches)
        {
            input.Pending.Touches.RemoveAll(x => x.Id == id);
            input.Pending.Touches.Add(new TouchPoint(id, p));
            fed.Add(id);
        }
    }

    /// <summary>
    /// Steps that take over a target first drop the effect running on it; otherwise the old
    /// effect's end would cut the new one short.
    /// </summary>
    private void Begin(InputSystem input, InputStep s)
    {
        // Counted from the step's own time and not from the frame that began it, so a late frame
        // doesn't push the end back.
        float? end = s.For is { } d ? s.At + d : null;
        var named = input.Named;
        var touchAxes = Runtime.TryCurrent?.Service<TouchAxisRegistry>();
        switch (s.Kind)
        {
            case InputStepKind.Press:
                effects.RemoveAll(e => e is ButtonHold h && h.Name == s.Name);
                named.HoldButton(s.Name!);
                break;
            case InputStepKind.Release:
                effects.RemoveAll(e => e is ButtonHold h && h.Name == s.Name);
                named.ReleaseButton(s.Name!);
                break;
            // Adds no effect. During a hold the tap doesn't show, since NamedInput counts taps
            // only while the button is not held.
            case InputStepKind.Tap:
                named.TapButton(s.Name!);
                break;
            case InputStepKind.Hold:
                effects.RemoveAll(e => e is ButtonHold h && h.Name == s.Name);
                named.HoldButton(s.Name!);
                Add(new ButtonHold { Name = s.Name!, Start = s.At, End = end });
                break;
            case InputStepKind.PressKey:
                input.PressKey(s.Key);
                break;
            case InputStepKind.ReleaseKey:
                effects.RemoveAll(e => e is KeyHold h && h.Key == s.Key);
                input.ReleaseKey(s.Key);
                break;
            case InputStepKind.TapKey:
                input.TapKey(s.Key);
                break;
            case InputStepKind.HoldKey:
                effects.RemoveAll(e => e is KeyHold h && h.Key == s.Key);
                input.PressKey(s.Key);
                Add(new KeyHold { Key = s.Key, Start = s.At, End = end });
                break;
            case InputStepKind.Axis:
                effects.RemoveAll(e => e is AxisHold h && h.Name == s.Name);
                if (s.Value is { } v)
                {
                    named.SetAxis(s.Name!, v);
                    // Without a duration the value stays until another axis step changes it or
                    // hands it back.
                    if (end is not null) Add(new AxisHold { Name = s.Name!, Start = s.At, End = end });
                }
                else
                {
                    named.ClearAxis(s.Name!);
                }
                break;
            case InputStepKind.Joystick:
                effects.RemoveAll(e => e is JoystickHold);
                if (s.Point is { } j)
                {
                    touchAxes?.SetScripted("Horizontal", j.X);
                    touchAxes?.SetScripted("Vertical", j.Y);
                    if (end is not null) Add(new JoystickHold { Start = s.At, End = end });
                }
                else
                {
                    ClearJoystick();
                }
                break;
            case InputStepKind.PointerDown:
                effects.RemoveAll(e => e is Drag dr && dr.Id == s.PointerId && dr.Mouse == s.Mouse);
                PressPointer(input, s.PointerId, s.Mouse, s.Point!.Value);
                break;
            case InputStepKind.PointerMove:
                MovePointer(input, s.PointerId, s.Mouse, s.Point!.Value);
                break;
            case InputStepKind.PointerUp:
                effects.RemoveAll(e => e is Drag dr && dr.Id == s.PointerId && dr.Mouse == s.Mouse);
                LiftPointer(input, s.PointerId, s.Mouse);
                break;
            case InputStepKind.Drag:
                effects.RemoveAll(e => e is Drag dr && dr.Id == s.PointerId && dr.Mouse == s.Mouse);
                PressPointer(input, s.PointerId, s.Mouse, s.Point!.Value);
                Add(new Drag { From = s.Point.Value, To = s.To, Id = s.PointerId, Mouse = s.Mouse, Start = s.At, End = end });
                break;
            case InputStepKind.Look:
                // Drops no earlier look, so looks that overlap add up.
                Add(new Look { Delta = s.Point!.Value, Start = s.At, End = end });
                break;
        }
    }

    private void Add(Effect e)
    {
        e.Poll = polls;
        effects.Add(e);
    }

    private void Finish(InputSystem input, Effect e)
    {
        // A Look has no case below: it holds nothing, and stops once it is off the list.
        effects.Remove(e);
        switch (e)
        {
            case ButtonHold h:
                input.Named.ReleaseButton(h.Name);
                // Held and let go within one frame: still a press, as a quick tap on a device is.
                if (h.Poll == polls) input.Named.TapButton(h.Name);
                break;
            case KeyHold k:
                input.ReleaseKey(k.Key);
                if (k.Poll == polls) input.TapKey(k.Key);
                break;
            case AxisHold a:
                input.Named.ClearAxis(a.Name);
                break;
            case JoystickHold:
                ClearJoystick();
                break;
            case Drag d:
                // Arrived this frame; lifted in the next, so the last move is seen before the release.
                if (d.Mouse) input.ReleaseMouse(MouseButton.Left);
                else lifting.Add(d.Id);
                break;
        }
    }

    private static void ClearJoystick()
    {
        var touchAxes = Runtime.TryCurrent?.Service<TouchAxisRegistry>();
        touchAxes?.ClearScripted("Horizontal");
        touchAxes?.ClearScripted("Vertical");
    }

    /// <summary>
    /// The mouse moves before it is pressed, so the press lands at p. A touch is only noted here;
    /// the end of Feed writes it to the pending state.
    /// </summary>
    private void PressPointer(InputSystem input, int id, bool mouse, Vector2 p)
    {
        if (mouse)
        {
            input.Pending.MouseScripted = true;
            input.MoveMouse(p);
            input.PressMouse(MouseButton.Left);
            return;
        }
        lifting.Remove(id);
        touches[id] = p;
    }

    /// <summary>
    /// A touch that is not down ignores the move, while the mouse moves with or without its button.
    /// </summary>
    private void MovePointer(InputSystem input, int id, bool mouse, Vector2 p)
    {
        if (mouse)
        {
            input.Pending.MouseScripted = true;
            input.MoveMouse(p);
        }
        else if (touches.ContainsKey(id)) touches[id] = p;
    }

    private void LiftPointer(InputSystem input, int id, bool mouse)
    {
        if (mouse) input.ReleaseMouse(MouseButton.Left);
        else LiftTouch(input, id);
    }

    private void LiftTouch(InputSystem input, int id)
    {
        // Lifted before any frame saw it down: still a tap, however short.
        if (touches.TryGetValue(id, out var at) && !fed.Contains(id)) input.Pending.TouchTaps.Add(new TouchPoint(id, at));
        fed.Remove(id);
        touches.Remove(id);
        input.Pending.Touches.RemoveAll(x => x.Id == id);
    }
}
