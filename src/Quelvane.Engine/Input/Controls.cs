using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Input;

/// <summary>
/// The named buttons and axes of content/input.yaml, for game code. An unknown name logs an error once
/// per run and reads as not pressed / 0. Edges last one frame: the frame after the poll that saw them.
/// </summary>
public static class Controls
{
    private static NamedInput? N => Runtime.TryCurrent?.GetModule<InputSystem>()?.Named;

    public static bool GetButton(string name) => N?.GetButton(name) ?? false;

    public static bool GetButtonDown(string name) => N?.GetButtonDown(name) ?? false;

    public static bool GetButtonUp(string name) => N?.GetButtonUp(name) ?? false;

    /// <summary>The axis in -1..1 (mouse axes may go past), keys eased in and out.</summary>
    public static float GetAxis(string name) => N?.GetAxis(name) ?? 0f;

    /// <summary>The axis with no easing of the keys.</summary>
    public static float GetAxisRaw(string name) => N?.GetAxisRaw(name) ?? 0f;

    /// <summary>Whether the pointer is captured for mouse look this frame.</summary>
    public static bool CursorCaptured => Runtime.TryCurrent?.GetModule<InputSystem>()?.CursorCaptured ?? false;

    /// <summary>Mouse motion since the last frame while the pointer is captured (window pixels, y down); zero when free.</summary>
    public static Vector2 LookDelta
    {
        get
        {
            var input = Runtime.TryCurrent?.GetModule<InputSystem>();
            return input is { CursorCaptured: true } ? input.Current.MouseDelta : Vector2.Zero;
        }
    }

    /// <summary>Asks for mouse-look capture in the next frame; see <see cref="InputSystem.RequestCapture"/>.</summary>
    public static void RequestCapture() => Runtime.TryCurrent?.GetModule<InputSystem>()?.RequestCapture();
}
