using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Input;

/// <summary>
/// Raw device queries for the frame (keys, mouse, gamepad, touches), sampled once per frame in the input
/// phase, and the named buttons and axes worked out from them (<see cref="Named"/>). A key counts as
/// pressed in the frame after the device reported it, for every reader.
///
/// Each poll: the backend samples the devices, scripted feeders add their input, the frame's state is
/// taken over, then the named buttons and axes are updated.
///
/// Mouse look: a look driver calls <see cref="RequestCapture"/> every frame it can use the mouse (a level
/// being played); the pointer is captured in the next frame when the player also wants it
/// (<see cref="CaptureWanted"/>, flipped by the "Toggle Cursor" button). A free pointer belongs to the UI,
/// so the HUD's touch controls can be used with the mouse.
/// </summary>
public sealed class InputSystem : IInputModule, IOrderedModule
{
    public int Order => ModuleOrder.Input;

    /// <summary>The named button that frees and captures the pointer while a level is played.</summary>
    public const string ToggleCursorButton = "Toggle Cursor";

    private readonly RawInputState pending = new();
    private readonly List<IInputFeeder> feeders = new();
    private bool captureRequested;
    private bool captureRequestedLastFrame;

    public InputSystem(IInputBackend backend) => Backend = backend;

    public IInputBackend Backend { get; set; }

    /// <summary>The state every reader sees during this frame.</summary>
    public RawInputState Current { get; } = new();

    /// <summary>Scripted input writes here between frames; it is merged in at the next poll.</summary>
    public RawInputState Pending => pending;

    /// <summary>The named buttons and axes.</summary>
    public NamedInput Named { get; } = new();

    /// <summary>The content's bindings before the player's own keys were put over them.</summary>
    public InputBindings DefaultBindings { get; set; } = InputBindings.Empty;

    public InputBindings Bindings
    {
        get => Named.Bindings;
        set => Named.Bindings = value;
    }

    /// <summary>The player's choice: capture the pointer for mouse look when the game can use it.</summary>
    public bool CaptureWanted { get; set; } = true;

    /// <summary>
    /// Set while a text entry is open: the keyboard then types into it. Its keys and characters go to
    /// <see cref="Typed"/> and nothing else sees them (no named button, no key query), so typing a word
    /// never also crouches, opens the inventory or leaves a menu.
    /// </summary>
    public bool KeyboardTaken { get; set; }

    /// <summary>This frame's keyboard while <see cref="KeyboardTaken"/> is set (empty otherwise).</summary>
    public TypedKeys Typed { get; } = new();

    /// <summary>Whether the pointer is captured this frame.</summary>
    public bool CursorCaptured => Current.CursorCaptured;

    /// <summary>Asks for the pointer to be captured in the next frame (call it every frame it is wanted).</summary>
    public void RequestCapture() => captureRequested = true;

    public void AddFeeder(IInputFeeder feeder)
    {
        if (!feeders.Contains(feeder)) feeders.Add(feeder);
    }

    public void RemoveFeeder(IInputFeeder feeder) => feeders.Remove(feeder);

    public void Poll()
    {
        Current.ClearEdges();
        var rt = Runtime.TryCurrent;
        captureRequestedLastFrame = captureRequested;
        captureRequested = false;
        bool locked = rt?.Service<ScreenState>().CursorLock == CursorLockMode.Locked;
        pending.WantCapture = locked || (CaptureWanted && captureRequestedLastFrame);
        Backend.Sample(pending);
        // Scripts write after the devices: a device backend rewrites the touch list as it samples.
        float now = rt?.Time.UnscaledTime ?? 0f;
        if (feeders.Count > 0)
        {
            foreach (var f in feeders.ToArray()) f.Feed(this, now);
        }
        if (!Backend.OwnsCursor) pending.CursorCaptured = pending.WantCapture;
        Current.WantCapture = pending.WantCapture;
        Current.CursorCaptured = pending.CursorCaptured;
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
        Current.TouchTaps.AddRange(pending.TouchTaps);
        Current.TextEntered.AddRange(pending.TextEntered);
        pending.ClearEdges();
        if (KeyboardTaken) Typed.Take(Current);
        else Typed.Clear();
        Named.Update(Current, rt?.Time.UnscaledDeltaTime ?? 0f);
        // Only while a level can use the mouse: elsewhere the pointer is free anyway.
        if (captureRequestedLastFrame && Named.HasButton(ToggleCursorButton) && Named.GetButtonDown(ToggleCursorButton))
            CaptureWanted = !CaptureWanted;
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

    /// <summary>
    /// A developer shortcut's key went down this frame. Shortcuts are live only in a run started with them
    /// (<see cref="Runtime.DeveloperKeys"/>); otherwise the keyboard does only what the controls say.
    /// </summary>
    public static bool GetDeveloperKeyDown(Key k) => Runtime.Current.DeveloperKeys && GetKeyDown(k);
}
