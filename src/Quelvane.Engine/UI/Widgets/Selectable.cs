using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;

namespace Quelvane.Engine.UI;

/// <summary>
/// Base of every interactive widget: interactable flag, pointer and selection state, colour tint of a
/// target graphic, and focus navigation. The widget is interactable only when its own flag and every
/// canvas group above it allow it. Handlers are virtual so game widgets can extend them.
/// </summary>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    private Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    /// <summary>The graphic tinted by the transition; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && ReferenceEquals(targetGraphic.TintSource, this)) targetGraphic.TintSource = null;
            targetGraphic = value;
            if (value is not null && Awoken) value.TintSource = this;
        }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color SelectedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float ColorMultiplier { get; set; } = 1f;

    public NavigationMode NavigationMode { get; set; } = NavigationMode.Automatic;
    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }

    public bool IsPointerInside { get; protected set; }

    public bool IsPointerDown { get; protected set; }

    public bool HasSelection => ReferenceEquals(UiRegistry.Of.Selected, GameObject);

    /// <summary>Own flag and every canvas group above.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.Combined(GameObject).Interactable;

    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown && IsPointerInside) return SelectionState.Pressed;
            if (HasSelection) return SelectionState.Selected;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>The tint applied to the target graphic now (white when the transition is off).</summary>
    public Color CurrentTint
    {
        get
        {
            if (Transition == SelectableTransition.None) return Color.White;
            var c = CurrentSelectionState switch
            {
                SelectionState.Disabled => DisabledColor,
                SelectionState.Pressed => PressedColor,
                SelectionState.Selected => SelectedColor,
                SelectionState.Highlighted => HighlightedColor,
                _ => NormalColor,
            };
            return c * ColorMultiplier;
        }
    }

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        if (targetGraphic is not null) targetGraphic.TintSource = this;
    }

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
    }

    protected internal override void OnDestroy()
    {
        if (targetGraphic is not null && ReferenceEquals(targetGraphic.TintSource, this)) targetGraphic.TintSource = null;
    }

    /// <summary>Makes this the selected object.</summary>
    public virtual void Select() => UiRegistry.Of.SetSelected(GameObject);

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left) return;
        if (IsInteractable() && NavigationMode != NavigationMode.None) UiRegistry.Of.SetSelected(GameObject, eventData);
        IsPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left) return;
        IsPointerDown = false;
    }

    public virtual void OnSelect(BaseEventData eventData) { }

    public virtual void OnDeselect(BaseEventData eventData) { }

    public virtual void OnMove(AxisEventData eventData)
    {
        var next = FindSelectable(eventData.MoveDir);
        if (next is null) return;
        eventData.Use();
        next.Select();
    }

    /// <summary>The selectable reached by moving in a direction, or null.</summary>
    public Selectable? FindSelectable(MoveDirection dir)
    {
        switch (NavigationMode)
        {
            case NavigationMode.None:
                return null;
            case NavigationMode.Explicit:
                var target = dir switch
                {
                    MoveDirection.Up => SelectOnUp,
                    MoveDirection.Down => SelectOnDown,
                    MoveDirection.Left => SelectOnLeft,
                    MoveDirection.Right => SelectOnRight,
                    _ => null,
                };
                return target != null && target!.IsActiveAndEnabled && target.IsInteractable() ? target : null;
            case NavigationMode.Horizontal when dir is MoveDirection.Up or MoveDirection.Down:
            case NavigationMode.Vertical when dir is MoveDirection.Left or MoveDirection.Right:
                return null;
        }
        return FindNearest(dir);
    }

    // Screen space is y down, so "up" is negative y.
    private static Vector2 DirectionVector(MoveDirection dir) => dir switch
    {
        MoveDirection.Up => new(0, -1),
        MoveDirection.Down => new(0, 1),
        MoveDirection.Left => new(-1, 0),
        MoveDirection.Right => new(1, 0),
        _ => Vector2.Zero,
    };

    /// <summary>
    /// Automatic navigation: from the edge of this widget facing the direction, the laid-out selectable
    /// whose centre lies ahead and scores best on (distance along the direction) / (distance squared),
    /// which prefers near widgets in line with this one.
    /// </summary>
    private Selectable? FindNearest(MoveDirection dir)
    {
        var d = DirectionVector(dir);
        if (d == Vector2.Zero) return null;
        var layout = UiRegistry.Of.Layout;
        if (!layout.TryGetScreenRect(Transform, out var me)) return null;
        var from = me.Center + d * new Vector2(me.Width / 2f, me.Height / 2f);
        Selectable? best = null;
        float bestScore = 0f;
        foreach (var entry in layout.Selectables)
        {
            var s = entry.Selectable;
            if (ReferenceEquals(s, this) || s.IsDestroyed || !s.IsActiveAndEnabled || !s.IsInteractable() || s.NavigationMode == NavigationMode.None) continue;
            var v = entry.ScreenRect.Center - from;
            float along = Vector2.Dot(d, v);
            if (along <= 0f) continue;
            float score = along / MathF.Max(v.LengthSquared(), 1e-4f);
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }
}
