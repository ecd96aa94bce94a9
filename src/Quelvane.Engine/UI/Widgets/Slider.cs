/*
 * Turns pointer positions, arrow moves and code assignments into one clamped number, then lays out
 * the fill and handle from it. Input ends in the Value setter, directly or through
 * NormalizedValue, and Set does the clamping, redrawing and notifying. Until
 * ContentBuild.IsRunning is true for the slider, Set only stores the number, so the fields may
 * arrive in any order; Awake then forces one full pass without an event.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;

namespace Quelvane.Engine.UI;

/// <summary>
/// Each name runs from the Min end to the Max end; Horizontal and Reversed split it into an axis
/// and a flip.
/// </summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, set by pressing or dragging along the slider's
/// rectangle, or by the arrows along its direction while selected. The fill and handle rectangles follow
/// the value through their anchors.
/// </summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    /// <summary>
    /// Inside the property setters `value` means the incoming argument and hides this field; in the
    /// getters and methods it is this field.
    /// </summary>
    private float value;
    private float min;
    private float max = 1f;
    private bool wholeNumbers;

    /// <summary>Setting it from code clamps it and fires <see cref="OnValueChanged"/> only when it changes.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: ContentBuild.IsRunning(this));
    }

    public float Min
    {
        get => min;
        set
        {
            // Once running, each bound reclamps at once and may fire OnValueChanged. With value 0
            // and range 0..1, setting Min to 5 gives 1 (the range is then 1..5), and setting Max
            // to 10 gives 5: two events.
            min = value;
            Reclamp();
        }
    }

    public float Max
    {
        get => max;
        set
        {
            max = value;
            Reclamp();
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Reclamp();
        }
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public GameEvent<float> OnValueChanged { get; set; } = new();

    /// <summary>0 at <see cref="Min"/>, 1 at <see cref="Max"/>.</summary>
    public float NormalizedValue
    {
        // An empty range yields 0 instead of dividing by zero. Min may exceed Max: from 10 to 0, a
        // value of 2.5 gives -7.5 / -10 = 0.75.
        get => MathF.Abs(max - min) < 1e-9f ? 0f : MathX.Clamp01((value - min) / (max - min));
        set => Value = min + (max - min) * MathX.Clamp01(value);
    }

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected internal override void Awake()
    {
        base.Awake();
        Set(value, notify: false, force: true);
    }

    private void Reclamp()
    {
        // While content is built the range arrives field by field; the value settles when the slider wakes.
        if (ContentBuild.IsRunning(this)) Set(value, notify: true);
    }

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = min;
        // Math.Clamp throws when its lower bound is above its upper one, so the bounds are ordered
        // first.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        // MathF.Round sends halves to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify, bool force = false)
    {
        if (!force && !ContentBuild.IsRunning(this))
        {
            value = v;
            return;
        }
        v = Clamp(v);
        bool changed = v != value;
        value = v;
        // Runs even when the value is unchanged, since a new Min or Max moves its relative
        // position, and before the event, so listeners find the anchors up to date.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        // Anchors run 0..1 left to right and top to bottom; a slider that fills upwards grows from the bottom.
        float a = Reversed ? 1f - n : n;
        // With n = 0.25, BottomToTop gives a = 0.75 and fills 0.75..1, the lowest quarter;
        // TopToBottom goes 0.75, then 0.25, and fills 0..0.25.
        if (!Horizontal) a = 1f - a;
        if (FillRect is { } fill)
        {
            if (Horizontal)
            {
                fill.AnchorMin = Reversed ? new Vector2(a, 0f) : Vector2.Zero;
                fill.AnchorMax = Reversed ? Vector2.One : new Vector2(a, 1f);
            }
            else
            {
                bool upward = Direction == SliderDirection.BottomToTop;
                fill.AnchorMin = upward ? new Vector2(0f, a) : Vector2.Zero;
                fill.AnchorMax = upward ? Vector2.One : new Vector2(1f, a);
            }
        }
        if (HandleRect is { } handle)
        {
            handle.AnchorMin = Horizontal ? new Vector2(a, 0f) : new Vector2(0f, a);
            handle.AnchorMax = Horizontal ? new Vector2(a, 1f) : new Vector2(1f, a);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base handles selection and pressed state but doesn't report a refusal, so
        // SetFromPointer checks interactability itself.
        base.OnPointerDown(eventData);
        if (eventData.Button == MouseButton.Left) SetFromPointer(eventData.Position);
    }

    public virtual void OnBeginDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 point)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (!UiRegistry.Of.Layout.TryGetScreenRect(Transform, out var r)) return;
        // Vertical distance is measured up from the bottom edge: with YMax 300 and height 200, a
        // pointer at 250 gives 0.25, which TopToBottom flips to 0.75.
        float t = Horizontal
            ? (r.Width <= 0f ? 0f : (point.X - r.X) / r.Width)
            : (r.Height <= 0f ? 0f : (r.YMax - point.Y) / r.Height);
        t = MathX.Clamp01(t);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        NormalizedValue = t;
    }

    /// <summary>Arrows along the slider change the value (a tenth of the range, or 1 for whole numbers); others navigate.</summary>
    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            // A slider that can't be changed still passes the move on, so focus can leave it.
            base.OnMove(eventData);
            return;
        }
        int sign = (Horizontal, eventData.MoveDir) switch
        {
            (true, MoveDirection.Right) => 1,
            (true, MoveDirection.Left) => -1,
            (false, MoveDirection.Up) => 1,
            (false, MoveDirection.Down) => -1,
            _ => 0,
        };
        // An explicit neighbour along the slider's own axis takes precedence over stepping the
        // value.
        if (sign == 0 || NavigationMode == NavigationMode.Explicit && ExplicitTarget(eventData.MoveDir) is not null)
        {
            base.OnMove(eventData);
            return;
        }
        // Keeps the arrow in step with the handle: on RightToLeft, Right lowers the value.
        if (Reversed) sign = -sign;
        float step = wholeNumbers ? 1f : (max - min) * 0.1f;
        // Used even at the end of the range, where clamping leaves the value as it is, so the
        // arrow doesn't navigate away.
        eventData.Use();
        Value = value + sign * step;
    }

    private Selectable? ExplicitTarget(MoveDirection dir) => dir switch
    {
        MoveDirection.Up => SelectOnUp,
        MoveDirection.Down => SelectOnDown,
        MoveDirection.Left => SelectOnLeft,
        MoveDirection.Right => SelectOnRight,
        _ => null,
    };
}
