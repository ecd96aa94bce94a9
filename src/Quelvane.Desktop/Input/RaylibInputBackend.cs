using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Raylib_cs;
using EngineMouse = Quelvane.Engine.Input.MouseButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlMouse = Raylib_cs.MouseButton;

namespace Quelvane.Desktop.Input;

/// <summary>
/// Keyboard, mouse, gamepad 0, touches and typed text from raylib, sampled once per rendered frame.
/// Presses are read from raylib's key queue as well as its key states, so a key pressed and released
/// within one frame still counts. Stick y axes read +1 when pushed up; triggers read 0 (rest) to 1.
/// The cursor is captured for mouse look when the input system wants it (or the screen state asks for a lock).
/// </summary>
public sealed class RaylibInputBackend(ScreenState screen) : IInputBackend
{
    private static readonly EngineMouse[] MouseButtons = [EngineMouse.Left, EngineMouse.Right, EngineMouse.Middle];
    private static readonly (Quelvane.Engine.Input.GamepadAxis Axis, RlAxis Rl)[] Axes =
    [
        (Quelvane.Engine.Input.GamepadAxis.LeftX, RlAxis.LeftX),
        (Quelvane.Engine.Input.GamepadAxis.LeftY, RlAxis.LeftY),
        (Quelvane.Engine.Input.GamepadAxis.RightX, RlAxis.RightX),
        (Quelvane.Engine.Input.GamepadAxis.RightY, RlAxis.RightY),
        (Quelvane.Engine.Input.GamepadAxis.LeftTrigger, RlAxis.LeftTrigger),
        (Quelvane.Engine.Input.GamepadAxis.RightTrigger, RlAxis.RightTrigger),
    ];

    // What the devices hold, kept apart so scripted holds in the same state are left alone.
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<EngineMouse> mouseDown = new();
    private bool captured;
    private int skipDeltas;
    private bool padWasConnected;

    public bool OwnsCursor => true;

    public void Sample(RawInputState state)
    {
        ApplyCursor(state.WantCapture || screen.CursorLock == CursorLockMode.Locked);
        state.CursorCaptured = captured;
        SampleKeys(state);
        SampleMouse(state);
        SamplePad(state);
        SampleTouches(state);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 32 || c > 0x10FFFF || c is >= 0xD800 and <= 0xDFFF) continue;
            state.TextEntered.AddRange(char.ConvertFromUtf32(c));
        }
    }

    private void ApplyCursor(bool wantCapture)
    {
        if (wantCapture && !captured)
        {
            Raylib.DisableCursor();
            captured = true;
            // Capturing warps the pointer to the window centre; the first delta after it is that jump.
            skipDeltas = 2;
        }
        else if (!wantCapture && captured)
        {
            Raylib.EnableCursor();
            captured = false;
            skipDeltas = 1;
        }
        if (!captured)
        {
            bool hidden = Raylib.IsCursorHidden();
            if (screen.CursorVisible && hidden) Raylib.ShowCursor();
            else if (!screen.CursorVisible && !hidden) Raylib.HideCursor();
        }
    }

    private void SampleKeys(RawInputState state)
    {
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib((KeyboardKey)k);
            if (key != Key.None) state.PressedThisFrame.Add(key);
        }
        foreach (var (key, rl) in KeyMap.Keys)
        {
            bool down = Raylib.IsKeyDown(rl);
            if (Raylib.IsKeyPressed(rl)) state.PressedThisFrame.Add(key);
            if (Raylib.IsKeyReleased(rl)) state.ReleasedThisFrame.Add(key);
            if (down)
            {
                keysDown.Add(key);
                state.KeysHeld.Add(key);
            }
            else if (keysDown.Remove(key))
            {
                state.KeysHeld.Remove(key);
                state.ReleasedThisFrame.Add(key);
            }
        }
    }

    private void SampleMouse(RawInputState state)
    {
        var delta = Raylib.GetMouseDelta();
        // A scripted pointer owns the position; the real mouse would otherwise pull it back every frame.
        if (state.MouseScripted) delta = Vector2.Zero;
        else state.MousePosition = Raylib.GetMousePosition();
        if (skipDeltas > 0)
        {
            skipDeltas--;
            delta = Vector2.Zero;
        }
        state.MouseDelta += delta;
        state.MouseWheel += Raylib.GetMouseWheelMove();
        foreach (var b in MouseButtons)
        {
            var rl = (RlMouse)(int)b;
            if (Raylib.IsMouseButtonPressed(rl)) state.MousePressedThisFrame.Add(b);
            if (Raylib.IsMouseButtonReleased(rl)) state.MouseReleasedThisFrame.Add(b);
            if (Raylib.IsMouseButtonDown(rl))
            {
                mouseDown.Add(b);
                state.MouseHeld.Add(b);
            }
            else if (mouseDown.Remove(b))
            {
                state.MouseHeld.Remove(b);
                state.MouseReleasedThisFrame.Add(b);
            }
        }
    }

    private void SamplePad(RawInputState state)
    {
        // Checked every frame: pads come and go while the game runs.
        bool connected = Raylib.IsGamepadAvailable(0);
        state.GamepadConnected = connected;
        if (connected != padWasConnected)
        {
            Log.Info(connected ? $"Gamepad connected: {Raylib.GetGamepadName_(0)}" : "Gamepad disconnected");
            padWasConnected = connected;
        }
        if (!connected)
        {
            state.PadHeld.Clear();
            Array.Clear(state.PadAxes);
            return;
        }
        foreach (var (button, rl) in KeyMap.Pad)
        {
            if (Raylib.IsGamepadButtonPressed(0, rl)) state.PadPressedThisFrame.Add(button);
            if (Raylib.IsGamepadButtonDown(0, rl)) state.PadHeld.Add(button);
            else state.PadHeld.Remove(button);
        }
        foreach (var (axis, rl) in Axes)
        {
            float v = Raylib.GetGamepadAxisMovement(0, rl);
            v = axis switch
            {
                Quelvane.Engine.Input.GamepadAxis.LeftY or Quelvane.Engine.Input.GamepadAxis.RightY => -v,
                Quelvane.Engine.Input.GamepadAxis.LeftTrigger or Quelvane.Engine.Input.GamepadAxis.RightTrigger => (v + 1f) / 2f,
                _ => v,
            };
            state.PadAxes[(int)axis] = Math.Clamp(v, axis >= Quelvane.Engine.Input.GamepadAxis.LeftTrigger ? 0f : -1f, 1f);
        }
    }

    private static void SampleTouches(RawInputState state)
    {
        state.Touches.Clear();
        int count = Raylib.GetTouchPointCount();
        var mouse = Raylib.GetMousePosition();
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            // On the desktop raylib mirrors the mouse as touch 0; the UI already routes the mouse itself.
            if (Vector2.DistanceSquared(p, mouse) < 0.25f) continue;
            state.Touches.Add(new TouchPoint(Raylib.GetTouchPointId(i), p));
        }
    }
}
