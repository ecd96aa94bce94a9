using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;

namespace Quelvane.Engine.UI;

public enum JoystickAxes { Both, OnlyHorizontal, OnlyVertical }

/// <summary>
/// An on-screen joystick: pressing inside its area and dragging moves the knob, and while it is held the
/// joystick publishes its own touch axes (<see cref="TouchInput"/>, "Horizontal" and "Vertical" by
/// default), -1..1 with up positive. Works with a touch or with the free mouse. The knob follows the
/// pointer every frame, not only after the UI's drag threshold, and springs back when released.
/// </summary>
public sealed class TouchJoystick : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, ITouchAxisSource
{
    private Vector2 knobRest;
    private PointerEventData? pointer;
    private bool registered;

    /// <summary>The knob moved with the pointer (a child anchored at the joystick's centre).</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>How far the knob travels, in reference pixels; 0 uses half the smaller side of the area.</summary>
    public float MovementRange { get; set; }

    public JoystickAxes Axes { get; set; } = JoystickAxes.Both;

    public string HorizontalAxisName { get; set; } = "Horizontal";

    public string VerticalAxisName { get; set; } = "Vertical";

    /// <summary>Deflections shorter than this (0..1) read as 0.</summary>
    public float DeadZone { get; set; }

    /// <summary>Fired when a pointer takes the joystick.</summary>
    public GameEvent OnMoveStart { get; } = new();

    /// <summary>Fired when the pointer lets go (or the joystick is disabled while held).</summary>
    public GameEvent OnMoveEnd { get; } = new();

    /// <summary>The current deflection, x right and y up, length at most 1.</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld => pointer is not null;

    protected internal override void Awake()
    {
        if (Knob is not null) knobRest = Knob.AnchoredPosition;
    }

    protected internal override void OnEnable()
    {
        Runtime.Current.Service<TouchAxisRegistry>().Add(this);
        registered = true;
    }

    protected internal override void OnDisable()
    {
        if (pointer is not null) Release();
        if (registered) Runtime.Current.Service<TouchAxisRegistry>().Remove(this);
        registered = false;
    }

    protected internal override void LateUpdate()
    {
        // The UI updates the pointer's position every frame; the drag event only starts past its threshold.
        if (pointer is not null) Follow(pointer.Position);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pointer is not null) return;
        pointer = eventData;
        Follow(eventData.Position);
        OnMoveStart.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (ReferenceEquals(eventData, pointer)) Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (ReferenceEquals(eventData, pointer)) Release();
    }

    public bool TryGetAxis(string name, out float value)
    {
        value = 0f;
        if (pointer is null) return false;
        if (Axes != JoystickAxes.OnlyVertical && name == HorizontalAxisName)
        {
            value = Value.X;
            return true;
        }
        if (Axes != JoystickAxes.OnlyHorizontal && name == VerticalAxisName)
        {
            value = Value.Y;
            return true;
        }
        return false;
    }

    private void Release()
    {
        pointer = null;
        Value = Vector2.Zero;
        if (Knob is not null) Knob.AnchoredPosition = knobRest;
        OnMoveEnd.Invoke();
    }

    private void Follow(Vector2 screenPoint)
    {
        if (Transform is not RectTransform rt || !RectTransformUtility.TryGetScreenRect(rt, out var rect) || rect.Width <= 0f || rect.Height <= 0f) return;
        // Window pixels per reference pixel of this area.
        float toWindow = 1f;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(rect.X, rect.Y), out var a)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(rect.XMax, rect.Y), out var b)
            && b.X - a.X > 0f)
        {
            toWindow = rect.Width / (b.X - a.X);
        }
        float range = MovementRange > 0f ? MovementRange * toWindow : MathF.Min(rect.Width, rect.Height) / 2f;
        var delta = (screenPoint - rect.Center) / range;
        if (Axes == JoystickAxes.OnlyHorizontal) delta.Y = 0f;
        if (Axes == JoystickAxes.OnlyVertical) delta.X = 0f;
        if (delta.LengthSquared() > 1f) delta = Vector2.Normalize(delta);
        if (Knob is not null) Knob.AnchoredPosition = knobRest + delta * (range / toWindow);
        // Pointer y grows downward; the axes read positive upward.
        var v = new Vector2(delta.X, -delta.Y);
        Value = v.Length() < DeadZone ? Vector2.Zero : v;
    }
}
