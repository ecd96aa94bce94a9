/*
 * Translates between the engine's input names and raylib's codes through tables filled once,
 * during static initialisation. Input sampling walks Keys and Pad to poll raylib for each engine
 * name, while FromRaylib goes the other way for codes taken from raylib's key queue. A key that
 * Build leaves out is therefore neither polled nor recognised in the queue.
 */
using Quelvane.Engine.Input;
using Raylib_cs;
using EngineButton = Quelvane.Engine.Input.GamepadButton;
using RlButton = Raylib_cs.GamepadButton;

namespace Quelvane.Desktop.Input;

/// <summary>Raylib's key and gamepad codes for the engine's names.</summary>
public static class KeyMap
{
    public static readonly IReadOnlyDictionary<Key, KeyboardKey> Keys = Build();

    /// <summary>
    /// Must stay below Keys: static initialisers run in textual order, so above it Keys would still
    /// be null. ToDictionary throws on a repeated key, so two engine keys may not share one raylib
    /// key.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> reverse = Keys.ToDictionary(kv => kv.Value, kv => kv.Key);

    /// <summary>Gamepad buttons by position: South is the bottom face button whatever its label.</summary>
    public static readonly IReadOnlyDictionary<EngineButton, RlButton> Pad = new Dictionary<EngineButton, RlButton>
    {
        [EngineButton.South] = RlButton.RightFaceDown,
        [EngineButton.East] = RlButton.RightFaceRight,
        [EngineButton.West] = RlButton.RightFaceLeft,
        [EngineButton.North] = RlButton.RightFaceUp,
        [EngineButton.LeftShoulder] = RlButton.LeftTrigger1,
        [EngineButton.RightShoulder] = RlButton.RightTrigger1,
        [EngineButton.Back] = RlButton.MiddleLeft,
        [EngineButton.Start] = RlButton.MiddleRight,
        [EngineButton.Guide] = RlButton.Middle,
        [EngineButton.LeftStick] = RlButton.LeftThumb,
        [EngineButton.RightStick] = RlButton.RightThumb,
        [EngineButton.DpadUp] = RlButton.LeftFaceUp,
        [EngineButton.DpadDown] = RlButton.LeftFaceDown,
        [EngineButton.DpadLeft] = RlButton.LeftFaceLeft,
        [EngineButton.DpadRight] = RlButton.LeftFaceRight,
    };

    /// <summary>
    /// A code without an entry gives Key.None, which the key sampling skips.
    /// </summary>
    public static Key FromRaylib(KeyboardKey k) => reverse.TryGetValue(k, out var key) ? key : Key.None;

    private static Dictionary<Key, KeyboardKey> Build()
    {
        var map = new Dictionary<Key, KeyboardKey>();
        // These three loops need both enums to number letters, digits and function keys
        // consecutively; i = 11 in the last one reaches KeyboardKey.F12.
        for (int i = 0; i < 26; i++) map[Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[Key.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[Key.F1 + i] = KeyboardKey.F1 + i;
        // A pair added here also reaches the reverse lookup, which is built from this map.
        map[Key.Space] = KeyboardKey.Space;
        map[Key.Enter] = KeyboardKey.Enter;
        map[Key.Escape] = KeyboardKey.Escape;
        map[Key.Backspace] = KeyboardKey.Backspace;
        map[Key.Tab] = KeyboardKey.Tab;
        map[Key.Delete] = KeyboardKey.Delete;
        map[Key.LeftShift] = KeyboardKey.LeftShift;
        map[Key.RightShift] = KeyboardKey.RightShift;
        map[Key.LeftControl] = KeyboardKey.LeftControl;
        map[Key.RightControl] = KeyboardKey.RightControl;
        map[Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[Key.RightAlt] = KeyboardKey.RightAlt;
        map[Key.Up] = KeyboardKey.Up;
        map[Key.Down] = KeyboardKey.Down;
        map[Key.Left] = KeyboardKey.Left;
        map[Key.Right] = KeyboardKey.Right;
        map[Key.PageUp] = KeyboardKey.PageUp;
        map[Key.PageDown] = KeyboardKey.PageDown;
        map[Key.Home] = KeyboardKey.Home;
        map[Key.End] = KeyboardKey.End;
        return map;
    }
}
