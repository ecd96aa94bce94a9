using Quelvane.Engine.Storage;

namespace Quelvane.Engine.Input;

/// <summary>
/// The player's own keys. A binding is a named button (side ' ') or one side of a named axis ('+' or '-');
/// rebinding puts the new key in place of that binding's first key, in the axis and in the button of the
/// same name alike. A key another binding uses is refused and that binding named. Kept in the store as
/// "bind.NAME" / "bind.NAME+" / "bind.NAME-" = the key's name, put back when a run starts.
/// </summary>
public static class KeyRebinding
{
    public const string StorePrefix = "bind.";

    /// <summary>The first key of a binding, or <see cref="Key.None"/>.</summary>
    public static Key KeyOf(InputBindings b, string name, char side)
    {
        if (side == ' ') return b.Buttons.TryGetValue(name, out var button) && button.Keys.Count > 0 ? button.Keys[0] : Key.None;
        if (!b.Axes.TryGetValue(name, out var axis)) return Key.None;
        var keys = side == '+' ? axis.Positive.Keys : axis.Negative.Keys;
        return keys.Count > 0 ? keys[0] : Key.None;
    }

    /// <summary>The binding (other than the one named) that already uses the key, or null.</summary>
    public static string? UsedBy(InputBindings b, Key key, string name, char side)
    {
        foreach (var axis in b.Axes.Values)
        {
            if (!(axis.Name == name && side == '+') && axis.Positive.Keys.Contains(key)) return axis.Name + "+";
            if (!(axis.Name == name && side == '-') && axis.Negative.Keys.Contains(key)) return axis.Name + "-";
        }
        foreach (var button in b.Buttons.Values)
        {
            if (button.Name == name || b.Axes.ContainsKey(button.Name)) continue;
            if (button.Keys.Contains(key)) return button.Name;
        }
        return null;
    }

    /// <summary>The bindings with the key in place; null (nothing changed) when the binding does not exist.</summary>
    public static InputBindings? With(InputBindings b, string name, char side, Key key)
    {
        var old = KeyOf(b, name, side);
        if (old == Key.None || key == Key.None) return null;
        var buttons = b.Buttons.Values.Select(x => x.Name == name ? Swap(x, old, key) : x);
        var axes = b.Axes.Values.Select(a => a.Name != name || side == ' ' ? a : Swap(a, side, old, key));
        return new InputBindings(buttons, axes, b.Source);
    }

    /// <summary>Rebinds and stores; false (nothing changed) when the key is taken or the binding unknown.</summary>
    public static bool Rebind(InputSystem input, PersistentStore store, string name, char side, Key key, out string? takenBy)
    {
        takenBy = UsedBy(input.Bindings, key, name, side);
        if (takenBy is not null) return false;
        var next = With(input.Bindings, name, side, key);
        if (next is null) return false;
        input.Bindings = next;
        store.SetString(StoreKey(name, side), key.ToString());
        store.Save();
        return true;
    }

    /// <summary>Forgets the player's keys: the run goes back to <paramref name="defaults"/>.</summary>
    public static void Reset(InputSystem input, PersistentStore store, InputBindings defaults, IEnumerable<(string Name, char Side)> bindings)
    {
        foreach (var (name, side) in bindings) store.DeleteKey(StoreKey(name, side));
        store.Save();
        input.Bindings = defaults;
    }

    /// <summary>Puts the stored keys back over the content's bindings; a stored key that is unknown or now taken is skipped.</summary>
    public static void ApplyStored(InputSystem input, PersistentStore store)
    {
        var b = input.Bindings;
        foreach (var name in b.Buttons.Keys.Concat(b.Axes.Keys).Distinct().ToList())
        {
            foreach (var side in new[] { ' ', '+', '-' })
            {
                var stored = store.GetString(StoreKey(name, side));
                if (stored.Length == 0 || !KeyNames.TryParse(stored, out var key)) continue;
                if (KeyOf(b, name, side) == key || UsedBy(b, key, name, side) is not null) continue;
                b = With(b, name, side, key) ?? b;
            }
        }
        input.Bindings = b;
    }

    public static string StoreKey(string name, char side) => StorePrefix + name + (side == ' ' ? "" : side.ToString());

    private static ButtonBinding Swap(ButtonBinding x, Key old, Key key) => new()
    {
        Name = x.Name,
        Keys = x.Keys.Select(k => k == old ? key : k).ToList(),
        MouseButtons = x.MouseButtons,
        PadButtons = x.PadButtons,
        PadAxes = x.PadAxes,
        PressPoint = x.PressPoint,
    };

    private static AxisBinding Swap(AxisBinding a, char side, Key old, Key key)
    {
        AxisButtons Side(AxisButtons s) => new() { Keys = s.Keys.Select(k => k == old ? key : k).ToList(), PadButtons = s.PadButtons };
        return new AxisBinding
        {
            Name = a.Name,
            Negative = side == '-' ? Side(a.Negative) : a.Negative,
            Positive = side == '+' ? Side(a.Positive) : a.Positive,
            PadAxis = a.PadAxis,
            Mouse = a.Mouse,
            DeadZone = a.DeadZone,
            Scale = a.Scale,
            Invert = a.Invert,
            Sensitivity = a.Sensitivity,
            Gravity = a.Gravity,
            Snap = a.Snap,
        };
    }
}
