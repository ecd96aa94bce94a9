using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;

namespace Quelvane.Autopilot;

/// <summary>
/// The autopilot's hands on the controls, written at the input poll like the scripted input: the move
/// axes of the touch joystick, mouse-look motion, named buttons, keys and one touch on the screen.
/// </summary>
public sealed class Hands
{
    /// <summary>A touch id no device uses, so the autopilot's finger never mixes with a real one.</summary>
    public const int TouchId = 9;

    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    private Vector2? touch;
    private bool lift;
    private Vector2 move;

    public InputSystem? Input { get; private set; }

    /// <summary>Called first in every poll.</summary>
    public void Begin(InputSystem input)
    {
        Input = input;
        if (lift)
        {
            input.Pending.Touches.RemoveAll(t => t.Id == TouchId);
            lift = false;
        }
    }

    /// <summary>The joystick deflection (x right, y forward, each -1..1) until changed.</summary>
    public void Move(Vector2 stick)
    {
        stick = new Vector2(Math.Clamp(stick.X, -1f, 1f), Math.Clamp(stick.Y, -1f, 1f));
        if (stick == move) return;
        move = stick;
        var axes = Runtime.Current.Service<TouchAxisRegistry>();
        if (stick == Vector2.Zero)
        {
            axes.ClearScripted("Horizontal");
            axes.ClearScripted("Vertical");
            return;
        }
        axes.SetScripted("Horizontal", stick.X);
        axes.SetScripted("Vertical", stick.Y);
    }

    /// <summary>Mouse motion this frame, in window pixels (y down), as a captured mouse reports it.</summary>
    public void Look(Vector2 pixels)
    {
        if (Input is { } i) i.Pending.MouseDelta += pixels;
    }

    public void Tap(string button) => Input?.Named.TapButton(button);

    public void Hold(string button)
    {
        if (held.Add(button)) Input?.Named.HoldButton(button);
    }

    public void Release(string button)
    {
        if (held.Remove(button)) Input?.Named.ReleaseButton(button);
    }

    public void TapKey(Key key) => Input?.TapKey(key);

    /// <summary>A finger on the screen at a window point, kept there until <see cref="Lift"/>.</summary>
    public void Touch(Vector2 point) => touch = point;

    public void Lift()
    {
        if (touch is null) return;
        touch = null;
        lift = true;
    }

    /// <summary>Called last in every poll: a device backend rewrites the touch list as it samples.</summary>
    public void End()
    {
        if (Input is null || touch is not { } p) return;
        Input.Pending.Touches.RemoveAll(t => t.Id == TouchId);
        Input.Pending.Touches.Add(new TouchPoint(TouchId, p));
    }

    /// <summary>Lets go of everything: the stick, held buttons and the screen.</summary>
    public void LetGo()
    {
        Move(Vector2.Zero);
        foreach (var b in held.ToArray()) Release(b);
        Lift();
    }
}
