using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The key cap on a HUD button: the first key of the named input that does the same thing from the
/// keyboard, so a desktop player can see every action on screen. A button no key reaches otherwise
/// (<see cref="fires"/>) is pressed by its key while it is on screen, exactly as a touch would press it.
/// </summary>
public class HudKey : Behaviour
{
    /// <summary>The named button (content/input.yaml) whose key is shown.</summary>
    public string input = "";

    /// <summary>Its key presses the button; off where the game already reads the key itself.</summary>
    public bool fires;

    private Text? label;
    private Button? button;
    private Canvas? canvas;

    protected override void Start()
    {
        var child = Transform.Find("KeyText");
        label = child ? child!.GameObject.GetComponent<Text>() : null;
        button = Transform.Parent is { } p ? p.GameObject.GetComponent<Button>() : null;
        canvas = GetComponentInParent<Canvas>();
        var shown = KeyName(input);
        if (Alive(label)) label.Content = shown;
        // No key for it on this machine: no cap rather than an empty one.
        if (shown.Length == 0) GameObject.SetActive(false);
        if (fires && !button) Log.Warning("HudKey:: '" + Name + "' has no button to press.");
    }

    protected override void Update()
    {
        if (!fires || !button || !Controls.GetButtonDown(input)) return;
        if (canvas && !canvas!.IsActiveAndEnabled) return;
        // The pause menu, the inventory and the note reader stop the game over the HUD: its keys wait.
        if (Time.TimeScale == 0f) return;
        if (button!.IsActiveAndEnabled && button.IsInteractable()) button.OnClick.Invoke();
    }

    /// <summary>What the cap reads for a named button: its first key, short; "" when it has none.</summary>
    public static string KeyName(string named)
    {
        var bindings = Runtime.TryCurrent?.GetModule<InputSystem>()?.Bindings;
        if (bindings is null || !bindings.Buttons.TryGetValue(named, out var b) || b.Keys.Count == 0) return "";
        return Short(b.Keys[0]);
    }

    public static string Short(Key k) => k switch
    {
        Key.Escape => "Esc",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.Backspace => "Bksp",
        Key.Delete => "Del",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(k - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => k.ToString(),
    };
}
