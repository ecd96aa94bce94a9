using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Input;

/// <summary>
/// Raw device queries for the frame (keys, mouse, gamepad, touches), sampled once per frame in the input
/// phase. A key counts as pressed in the frame after the device reported it, for every reader.
/// </summary>
public sealed class InputSystem : IInputModule
{
    private readonly RawInputState pending = new();

    public InputSystem(IInputBackend backend) => Backend = backend;

    public IInputBackend Backend { get; set; }

    /// <summary>The state every reader sees during this frame.</summary>
    public RawInputState Current { get; } = new();

    /// <summary>Scripted input writes here between frames; it is merged in at the next poll.</summary>
    public RawInputState Pending => pending;

    public void Poll()
    {
        Current.ClearEdges();
        Backend.Sample(pending);
        Current.KeysHeld.Clear();
        Current.KeysHeld.UnionWith(pending.KeysHeld);
        Current.PressedThisFrame.UnionWith(pending.PressedThisFrame);
        Current.ReleasedThisFrame.UnionWith(pending.ReleasedThisFrame);
        Current.MousePosition = pending.MousePosition;
        Current.MouseDelta = pending.MouseDelta;
        Current.MouseWheel = pending.MouseWheel;
        Current.MouseHeld.Clear();
        Current.MouseHeld.UnionWith(pending.MouseHeld);
        Current.MousePressedThisFrame.UnionWith(pending.MousePressedThisFrame);
        Current.MouseReleasedThisFrame.UnionWith(pending.MouseReleasedThisFrame);
        Current.GamepadConnected = pending.GamepadConnected;
        Current.PadHeld.Clear();
        Current.PadHeld.UnionWith(pending.PadHeld);
        Current.PadPressedThisFrame.UnionWith(pending.PadPressedThisFrame);
        Array.Copy(pending.PadAxes, Current.PadAxes, 6);
        Current.Touches.Clear();
        Current.Touches.AddRange(pending.Touches);
        Current.TextEntered.AddRange(pending.TextEntered);
        pending.ClearEdges();
    }

    public bool GetKey(Key k) => Current.KeysHeld.Contains(k);
    public bool GetKeyDown(Key k) => Current.PressedThisFrame.Contains(k);
    public bool GetKeyUp(Key k) => Current.ReleasedThisFrame.Contains(k);
    public bool GetMouseButton(MouseButton b) => Current.MouseHeld.Contains(b);
    public bool GetMouseButtonDown(MouseButton b) => Current.MousePressedThisFrame.Contains(b);
    public bool GetMouseButtonUp(MouseButton b) => Current.MouseReleasedThisFrame.Contains(b);
    public Vector2 MousePosition => Current.MousePosition;

    /// <summary>Scripted or test input: press a key now (seen as pressed in the next frame).</summary>
    public void PressKey(Key k)
    {
        if (pending.KeysHeld.Add(k)) pending.PressedThisFrame.Add(k);
    }

    public void ReleaseKey(Key k)
    {
        if (pending.KeysHeld.Remove(k)) pending.ReleasedThisFrame.Add(k);
    }

    public void TapKey(Key k)
    {
        pending.PressedThisFrame.Add(k);
        pending.ReleasedThisFrame.Add(k);
    }

    public void MoveMouse(Vector2 position)
    {
        pending.MouseDelta += position - pending.MousePosition;
        pending.MousePosition = position;
    }

    public void PressMouse(MouseButton b)
    {
        if (pending.MouseHeld.Add(b)) pending.MousePressedThisFrame.Add(b);
    }

    public void ReleaseMouse(MouseButton b)
    {
        if (pending.MouseHeld.Remove(b)) pending.MouseReleasedThisFrame.Add(b);
    }
}

/// <summary>Static access to the current run's raw input.</summary>
public static class Keyboard
{
    private static InputSystem? S => Runtime.Current.GetModule<InputSystem>();

    public static bool GetKey(Key k) => S?.GetKey(k) ?? false;
    public static bool GetKeyDown(Key k) => S?.GetKeyDown(k) ?? false;
    public static bool GetKeyUp(Key k) => S?.GetKeyUp(k) ?? false;
}
