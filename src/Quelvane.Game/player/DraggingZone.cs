using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The HUD area that turns the view: a drag over it starts, moves and ends the camera's orbit. On the
/// desktop the same orbit is driven by the mouse while the cursor is captured and by the gamepad's right
/// stick. The area asks for the cursor every frame it is on screen and the game runs, so the cursor is free
/// in menus, in a pause and whenever the HUD's controls are hidden.
/// Deltas go to the camera in screen pixels with y up: dragging up looks up.
/// </summary>
public class DraggingZone : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [Flags]
    private enum Source { None = 0, Touch = 1, Mouse = 2, Stick = 4 }

    /// <summary>Drag pixels per pixel of captured mouse motion.</summary>
    public float mouseLookScale = 1f;

    /// <summary>Drag pixels per frame with the right stick fully over.</summary>
    public float gamepadLookPixels = 12f;

    private Source active;
    private Vector2 lastDelta;

    public bool IsOrbiting => active != Source.None;

    protected override void Update()
    {
        bool usable = Time.TimeScale > 0f && RectTransformUtility.TryGetScreenRect(Transform, out _);
        if (usable) Controls.RequestCapture();

        bool captured = usable && Controls.CursorCaptured;
        Switch(Source.Mouse, captured, null);
        if (captured)
        {
            var d = Controls.LookDelta * mouseLookScale;
            if (d != Vector2.Zero) Orbit(d * MouseFrameScale());
        }

        var stick = new Vector2(Controls.GetAxis("Gamepad Look X"), Controls.GetAxis("Gamepad Look Y"));
        bool tilted = usable && stick != Vector2.Zero;
        Switch(Source.Stick, tilted, null);
        // The stick reads up as positive; screen pixels grow downward.
        if (tilted) Orbit(new Vector2(stick.X, -stick.Y) * gamepadLookPixels);
    }

    protected override void OnDisable()
    {
        Switch(Source.Touch, false, null);
        Switch(Source.Mouse, false, null);
        Switch(Source.Stick, false, null);
    }

    public void OnBeginDrag(PointerEventData eventData) => Switch(Source.Touch, true, eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if ((active & Source.Touch) != 0) Orbit(eventData.Delta);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if ((active & Source.Touch) == 0) return;
        lastDelta = eventData.Delta;
        Switch(Source.Touch, false, eventData);
    }

    // The orbit starts when the first source starts and finishes when the last one stops.
    private void Switch(Source source, bool on, PointerEventData? data)
    {
        bool was = (active & source) != 0;
        if (on == was) return;
        var cam = SimpleCamController.instance;
        if (on)
        {
            bool first = active == Source.None;
            active |= source;
            if (first && cam) cam!.OnStartOrbit(data);
            return;
        }
        active &= ~source;
        if (active == Source.None && cam) cam!.OnFinishOrbit(lastDelta.X, -lastDelta.Y);
    }

    // Mouse motion is a distance, not a rate, but the camera scales each orbit step by the frame time: undo
    // that, so a pixel turns the view as far at any frame rate as it does at 60 frames a second.
    private static float MouseFrameScale()
    {
        float dt = Time.DeltaTime;
        return dt > 0f ? 1f / (60f * dt) : 1f;
    }

    private void Orbit(Vector2 screenDelta)
    {
        lastDelta = screenDelta;
        var cam = SimpleCamController.instance;
        if (Alive(cam)) cam.DoOrbit(screenDelta.X, -screenDelta.Y);
    }
}
