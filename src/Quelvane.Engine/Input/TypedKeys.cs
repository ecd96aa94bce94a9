namespace Quelvane.Engine.Input;

/// <summary>
/// The keyboard of one frame while a text entry holds it (<see cref="InputSystem.KeyboardTaken"/>): the
/// keys pressed and held and the characters typed, kept away from every other reader.
/// </summary>
public sealed class TypedKeys
{
    public HashSet<Key> Pressed { get; } = new();

    public HashSet<Key> Held { get; } = new();

    public List<char> Text { get; } = new();

    public bool Shift => Held.Contains(Key.LeftShift) || Held.Contains(Key.RightShift);

    internal void Take(RawInputState from)
    {
        Pressed.Clear();
        Held.Clear();
        Text.Clear();
        Pressed.UnionWith(from.PressedThisFrame);
        Held.UnionWith(from.KeysHeld);
        Text.AddRange(from.TextEntered);
        from.PressedThisFrame.Clear();
        from.ReleasedThisFrame.Clear();
        from.KeysHeld.Clear();
        from.TextEntered.Clear();
    }

    internal void Clear()
    {
        Pressed.Clear();
        Held.Clear();
        Text.Clear();
    }
}
