using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;

namespace Quelvane.Engine.UI;

/// <summary>
/// The UI module: lays canvases out, routes pointers and focus navigation (frame phase 3, after the
/// Update callbacks), and builds the draw list in the render phase. Register it with
/// <c>runtime.AddModule(new UiSystem(runtime))</c>.
///
/// Routing rules:
/// - A pointer hits the topmost raycast target: higher canvas sorting order first, then later in the
///   hierarchy; graphics under a canvas group that does not block raycasts are passed through.
/// - Down, up, click, drag and submit go to the nearest receiver from the hit object up its parents.
///   Up goes to the object that got the down, wherever the pointer is released; a click needs the release
///   over the same receiver. Enter and exit go to each object of the hovered chain.
/// - A touch sends enter before its down and exit after its release; the mouse sends them as it moves.
/// - A drag begins once the pointer has moved <see cref="DragThreshold"/> pixels from the press; each drag
///   event carries the move since the previous event of that pointer, so the deltas add up to the whole move.
///   If the drag receiver is not the pressed object, the press is released without a click.
/// - Pressing on a selectable selects it; pressing elsewhere clears the selection.
/// - Arrows, the d-pad and the left stick move the selection (held, they repeat), Enter and gamepad South submit, Escape
///   and gamepad East cancel. With nothing selected, a move selects the event system's first selected
///   object, or else the first selectable of the topmost canvas. A focused text field takes the keys.
/// - While the pointer is captured for mouse look the mouse and focus navigation take no part; touches still do.
/// </summary>
public sealed class UiSystem : IUpdateModule, IRenderModule, IOrderedModule
{
    public int Order => ModuleOrder.Ui;

    private readonly Runtime runtime;
    private readonly PointerEventData mouse = new() { PointerId = PointerEventData.MouseId };
    private readonly Dictionary<int, PointerEventData> touches = new();
    private bool mouseSeen;
    // Two layouts in turn: a pass fills the one not published, so a reader of the last pass is never cut short.
    private readonly UiLayout[] layouts = { new(), new() };
    private readonly HashSet<int> touchesSeen = new();
    private readonly List<int> touchesGone = new();
    private MoveDirection heldDirection;
    private float nextRepeat;
    private readonly StickNavigation stick = new();

    public UiSystem(Runtime runtime) => this.runtime = runtime;

    public UiDrawList DrawList { get; } = new();

    /// <summary>Window pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    public float DoubleClickTime { get; set; } = 0.3f;

    /// <summary>Real seconds before a held arrow repeats, and between repeats.</summary>
    public float RepeatDelay { get; set; } = 0.5f;

    public float RepeatInterval { get; set; } = 0.1f;

    public ITextMeasurer TextMeasurer
    {
        get => Registry.TextMeasurer;
        set => Registry.TextMeasurer = value;
    }

    /// <summary>The mouse's pointer state.</summary>
    public PointerEventData Mouse => mouse;

    public IReadOnlyDictionary<int, PointerEventData> Touches => touches;

    private UiRegistry Registry => runtime.Service<UiRegistry>();

    private UiLayout Layout => Registry.Layout;

    /// <summary>Lays every canvas out for the current window size.</summary>
    public UiLayout Relayout()
    {
        var registry = Registry;
        var layout = ReferenceEquals(layouts[0], registry.Layout) ? layouts[1] : layouts[0];
        layout.Rebuild(registry.Canvases, runtime.Service<ScreenState>());
        registry.Layout = layout;
        return layout;
    }

    public void OnUpdate()
    {
        Relayout();
        var input = runtime.GetModule<InputSystem>()?.Current;
        if (input is not null)
        {
            ProcessMouse(input);
            ProcessTouches(input);
            ProcessNavigation(input);
        }
        var selected = Registry.Selected;
        if (selected is not null && selected.ActiveInHierarchy)
        {
            var data = new BaseEventData { SelectedObject = selected };
            UiEvents.Execute<IUpdateSelectedHandler>(selected, h => h.OnUpdateSelected(data));
        }
    }

    public void Render() => BuildDrawList();

    // Pointers ---------------------------------------------------------------------------

    private void ProcessMouse(RawInputState input)
    {
        // A captured pointer is mouse look: it has no place on screen and must not press the HUD.
        if (input.CursorCaptured)
        {
            if (mouse.IsPressed) Release(mouse, null);
            UpdateHover(mouse, null);
            return;
        }
        bool pressed = input.MousePressedThisFrame.Contains(MouseButton.Left);
        bool released = input.MouseReleasedThisFrame.Contains(MouseButton.Left);
        bool held = input.MouseHeld.Contains(MouseButton.Left);
        // Until the mouse does anything, its resting place (0, 0) is not a hover.
        if (!mouseSeen)
        {
            if (input.MousePosition == Vector2.Zero && input.MouseDelta == Vector2.Zero && !pressed && !held) return;
            mouseSeen = true;
        }
        mouse.Button = MouseButton.Left;
        mouse.Position = input.MousePosition;
        var hit = Layout.Raycast(mouse.Position);
        mouse.PointerCurrentRaycast = hit;
        UpdateHover(mouse, hit);
        if (pressed) Press(mouse, hit);
        if (mouse.IsPressed) Drag(mouse);
        // A release can be lost (focus change): a press with the button up ends there.
        if (mouse.IsPressed && (released || !held)) Release(mouse, hit);
    }

    private void ProcessTouches(RawInputState input)
    {
        var seen = touchesSeen;
        seen.Clear();
        foreach (var t in input.Touches)
        {
            if (!seen.Add(t.Id)) continue;
            if (t.Id == PointerEventData.MouseId) continue;
            var hit = Layout.Raycast(t.Position);
            if (!touches.TryGetValue(t.Id, out var p))
            {
                p = new PointerEventData { PointerId = t.Id, Button = MouseButton.Left, Position = t.Position };
                touches[t.Id] = p;
                p.PointerCurrentRaycast = hit;
                UpdateHover(p, hit);
                Press(p, hit);
                continue;
            }
            p.Position = t.Position;
            p.PointerCurrentRaycast = hit;
            UpdateHover(p, hit);
            Drag(p);
        }
        touchesGone.Clear();
        foreach (var id in touches.Keys)
        {
            if (!seen.Contains(id)) touchesGone.Add(id);
        }
        foreach (var id in touchesGone)
        {
            var p = touches[id];
            var hit = Layout.Raycast(p.Position);
            p.PointerCurrentRaycast = hit;
            Release(p, hit);
            UpdateHover(p, null);
            touches.Remove(id);
        }
        // A touch that came and went between two frames is pressed and released at once: a tap is a tap.
        foreach (var t in input.TouchTaps)
        {
            if (t.Id == PointerEventData.MouseId || touches.ContainsKey(t.Id)) continue;
            var p = new PointerEventData { PointerId = t.Id, Button = MouseButton.Left, Position = t.Position };
            var hit = Layout.Raycast(t.Position);
            p.PointerCurrentRaycast = hit;
            UpdateHover(p, hit);
            Press(p, hit);
            Release(p, hit);
            UpdateHover(p, null);
        }
    }

    private void Press(PointerEventData p, GameObject? hit)
    {
        p.ResetUsed();
        p.IsPressed = true;
        p.PressPosition = p.Position;
        p.LastEventPosition = p.Position;
        p.Delta = Vector2.Zero;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.RawPointerPress = hit;
        p.SelectedObject = Registry.Selected;

        // Pressing anything that cannot take the selection clears it (the selectable pressed takes it in its down).
        if (!ReferenceEquals(UiEvents.GetHandler<ISelectHandler>(hit), Registry.Selected)) Registry.SetSelected(null, p);

        var target = UiEvents.ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(p))
                     ?? UiEvents.GetHandler<IPointerClickHandler>(hit);
        float now = runtime.Time.UnscaledTime;
        if (target is not null && ReferenceEquals(target, p.PointerPress) && now - p.ClickTime < DoubleClickTime) p.ClickCount++;
        else p.ClickCount = 1;
        p.ClickTime = now;
        p.PointerPress = target;
        p.PointerDrag = UiEvents.GetHandler<IDragHandler>(hit);
    }

    private void Drag(PointerEventData p)
    {
        if (p.PointerDrag == null) return;
        var moved = p.Position - p.LastEventPosition;
        if (!p.Dragging)
        {
            if (Vector2.Distance(p.Position, p.PressPosition) < DragThreshold) return;
            p.Delta = moved;
            UiEvents.Execute<IBeginDragHandler>(p.PointerDrag, h => h.OnBeginDrag(p));
            p.Dragging = true;
            if (!ReferenceEquals(p.PointerPress, p.PointerDrag))
            {
                var press = p.PointerPress;
                UiEvents.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(p));
                p.EligibleForClick = false;
                p.PointerPress = null;
                p.RawPointerPress = null;
            }
        }
        if (moved == Vector2.Zero) return;
        p.Delta = moved;
        p.LastEventPosition = p.Position;
        UiEvents.Execute<IDragHandler>(p.PointerDrag, h => h.OnDrag(p));
    }

    private void Release(PointerEventData p, GameObject? hit)
    {
        p.Delta = p.Position - p.LastEventPosition;
        var press = p.PointerPress;
        if (press is not null) UiEvents.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(p));
        var clickReceiver = UiEvents.GetHandler<IPointerClickHandler>(hit);
        if (press is not null && p.EligibleForClick && ReferenceEquals(press, clickReceiver))
            UiEvents.Execute<IPointerClickHandler>(press, h => h.OnPointerClick(p));
        if (p.Dragging && p.PointerDrag is { } drag) UiEvents.Execute<IEndDragHandler>(drag, h => h.OnEndDrag(p));
        p.IsPressed = false;
        p.EligibleForClick = false;
        p.Dragging = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
    }

    private static void UpdateHover(PointerEventData p, GameObject? hit)
    {
        p.Hovered.RemoveAll(go => go == null);
        if (ReferenceEquals(hit, p.PointerEnter) && (hit is null || p.Hovered.Contains(hit))) return;
        var chain = new List<GameObject>();
        for (var t = hit?.Transform; t is not null; t = t.Parent) chain.Add(t.GameObject);
        foreach (var old in p.Hovered.ToArray())
        {
            if (chain.Contains(old)) continue;
            p.Hovered.Remove(old);
            UiEvents.Execute<IPointerExitHandler>(old, h => h.OnPointerExit(p));
        }
        p.PointerEnter = hit;
        foreach (var go in chain)
        {
            if (p.Hovered.Contains(go)) continue;
            p.Hovered.Add(go);
            UiEvents.Execute<IPointerEnterHandler>(go, h => h.OnPointerEnter(p));
        }
        p.Hovered.Sort((a, b) => chain.IndexOf(a).CompareTo(chain.IndexOf(b)));
    }

    // Keyboard and gamepad ---------------------------------------------------------------

    private void ProcessNavigation(RawInputState input)
    {
        var es = EventSystem.Current;
        if (es is not null && !es.SendNavigationEvents) return;
        // While the mouse looks around, the arrows and pad walk: they do not move a selection on the HUD.
        if (input.CursorCaptured) return;
        var selected = Registry.Selected;
        if (selected is not null && !selected.ActiveInHierarchy) selected = null;
        if (selected?.GetComponent<InputField>() is { IsFocused: true }) return;

        var dir = ReadDirection(input);
        if (dir != MoveDirection.None)
        {
            if (selected is null)
            {
                var first = es?.FirstSelectedGameObject;
                var target = first != null && first!.ActiveInHierarchy ? first : FirstSelectableOnTop()?.GameObject;
                if (target is not null) Registry.SetSelected(target);
            }
            else
            {
                var axis = new AxisEventData { MoveDir = dir, SelectedObject = selected };
                UiEvents.Execute<IMoveHandler>(selected, h => h.OnMove(axis));
            }
        }
        if (selected is null) return;
        if (input.PressedThisFrame.Contains(Key.Enter) || input.PadPressedThisFrame.Contains(GamepadButton.South))
        {
            var data = new BaseEventData { SelectedObject = selected };
            UiEvents.ExecuteHierarchy<ISubmitHandler>(selected, h => h.OnSubmit(data));
        }
        if (input.PressedThisFrame.Contains(Key.Escape) || input.PadPressedThisFrame.Contains(GamepadButton.East))
        {
            var data = new BaseEventData { SelectedObject = selected };
            UiEvents.ExecuteHierarchy<ICancelHandler>(selected, h => h.OnCancel(data));
        }
    }

    private MoveDirection ReadDirection(RawInputState input)
    {
        var stickEntered = stick.Update(input);
        var pressed = Pressed(input);
        if (pressed == MoveDirection.None) pressed = stickEntered;
        float now = runtime.Time.UnscaledTime;
        if (pressed != MoveDirection.None)
        {
            heldDirection = pressed;
            nextRepeat = now + RepeatDelay;
            return pressed;
        }
        if (heldDirection != MoveDirection.None && (IsHeld(input, heldDirection) || stick.Current == heldDirection))
        {
            if (now + 1e-5f < nextRepeat) return MoveDirection.None;
            nextRepeat = now + RepeatInterval;
            return heldDirection;
        }
        heldDirection = MoveDirection.None;
        return MoveDirection.None;
    }

    private static MoveDirection Pressed(RawInputState input)
    {
        if (input.PressedThisFrame.Contains(Key.Up) || input.PadPressedThisFrame.Contains(GamepadButton.DpadUp)) return MoveDirection.Up;
        if (input.PressedThisFrame.Contains(Key.Down) || input.PadPressedThisFrame.Contains(GamepadButton.DpadDown)) return MoveDirection.Down;
        if (input.PressedThisFrame.Contains(Key.Left) || input.PadPressedThisFrame.Contains(GamepadButton.DpadLeft)) return MoveDirection.Left;
        if (input.PressedThisFrame.Contains(Key.Right) || input.PadPressedThisFrame.Contains(GamepadButton.DpadRight)) return MoveDirection.Right;
        return MoveDirection.None;
    }

    private static bool IsHeld(RawInputState input, MoveDirection dir) => dir switch
    {
        MoveDirection.Up => input.KeysHeld.Contains(Key.Up) || input.PadHeld.Contains(GamepadButton.DpadUp),
        MoveDirection.Down => input.KeysHeld.Contains(Key.Down) || input.PadHeld.Contains(GamepadButton.DpadDown),
        MoveDirection.Left => input.KeysHeld.Contains(Key.Left) || input.PadHeld.Contains(GamepadButton.DpadLeft),
        MoveDirection.Right => input.KeysHeld.Contains(Key.Right) || input.PadHeld.Contains(GamepadButton.DpadRight),
        _ => false,
    };

    private Selectable? FirstSelectableOnTop()
    {
        Selectable? best = null;
        int bestLayer = -1;
        foreach (var e in Layout.Selectables)
        {
            var s = e.Selectable;
            if (s.IsDestroyed || !s.IsActiveAndEnabled || !s.IsInteractable() || s.NavigationMode == NavigationMode.None) continue;
            if (e.Layer > bestLayer)
            {
                bestLayer = e.Layer;
                best = s;
            }
        }
        return best;
    }

    // Drawing ----------------------------------------------------------------------------

    /// <summary>Lays the UI out again and rebuilds <see cref="DrawList"/> (the render phase does this each frame).</summary>
    public UiDrawList BuildDrawList()
    {
        var layout = Relayout();
        DrawList.Clear();
        var measurer = TextMeasurer;
        foreach (var e in layout.Elements)
        {
            var g = e.Graphic;
            if (g.IsDestroyed) continue;
            var color = g.DrawColor;
            color = color.WithAlpha(color.A * e.Alpha);
            if (color.A <= 0f) continue;
            switch (g)
            {
                case Image img:
                    if (img.FillMethod != FillMethod.None && img.FillAmount <= 0f) break;
                    if (img.FeedTexture is { } feed)
                    {
                        DrawList.Commands.Add(new UiDrawCommand(UiDrawKind.Texture, e.ScreenRect, color, Texture: feed));
                        break;
                    }
                    DrawList.Commands.Add(new UiDrawCommand(
                        img.Sprite is null ? UiDrawKind.Rect : UiDrawKind.Sprite,
                        e.ScreenRect, color, img.Sprite,
                        Fill: img.FillMethod == FillMethod.None ? 1f : img.FillAmount,
                        FillMethod: img.FillMethod));
                    break;
                case Text text:
                    var shown = text.DisplayedText;
                    // A focused field's caret blinks twice a second in real time (it keeps blinking in pause).
                    if (text.Caret >= 0 && ((int)(runtime.Time.UnscaledTime * 2f) & 1) == 0)
                        shown = shown.Insert(Math.Clamp(text.Caret, 0, shown.Length), "|");
                    if (shown.Length == 0) break;
                    float size = text.FontSize * e.FontScale;
                    if (text.WordWrap) shown = text.Wrapped(shown, size, e.ScreenRect.Width, measurer);
                    if (text.Shadow.A > 0f)
                    {
                        // Two reference pixels, at least one window pixel.
                        float off = MathF.Max(1f, 2f * e.FontScale);
                        var r = e.ScreenRect;
                        DrawList.Commands.Add(new UiDrawCommand(UiDrawKind.Text, new Rect(r.X + off, r.Y + off, r.Width, r.Height),
                            text.Shadow.WithAlpha(text.Shadow.A * color.A), Text: shown, FontSize: size, Align: text.Align, Bold: text.Bold));
                    }
                    DrawList.Commands.Add(new UiDrawCommand(UiDrawKind.Text, e.ScreenRect, color,
                        Text: shown, FontSize: size, Align: text.Align, Bold: text.Bold));
                    break;
            }
        }
        return DrawList;
    }
}
