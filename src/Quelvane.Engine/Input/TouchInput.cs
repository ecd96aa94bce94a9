using Quelvane.Engine.Core;

namespace Quelvane.Engine.Input;

/// <summary>Something on screen that publishes touch axes while a finger (or the mouse) works it: the touch joystick.</summary>
public interface ITouchAxisSource
{
    /// <summary>True, with the value, while the source is being worked and publishes an axis of that name.</summary>
    bool TryGetAxis(string name, out float value);
}

/// <summary>The run's touch axes: the live sources, scripted joystick values and the package's settings.</summary>
public sealed class TouchAxisRegistry
{
    private readonly List<ITouchAxisSource> sources = new();
    private readonly Dictionary<string, float> scripted = new(StringComparer.Ordinal);

    /// <summary>
    /// With no joystick in use, read the engine axis of the same name, so the keyboard and a gamepad move
    /// the player as the on-screen joystick does.
    /// </summary>
    public bool FallBackToDevices { get; set; } = true;

    /// <summary>Whether touch gestures are reported over UI widgets. Only stored: no gesture recogniser reads it yet.</summary>
    public bool ReportGesturesOverUi { get; set; }

    public IReadOnlyList<ITouchAxisSource> Sources => sources;

    public void Add(ITouchAxisSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    public void Remove(ITouchAxisSource source) => sources.Remove(source);

    /// <summary>A scripted joystick: the axis reads this value until <see cref="ClearScripted"/>.</summary>
    public void SetScripted(string name, float value) => scripted[name] = value;

    public void ClearScripted(string name) => scripted.Remove(name);

    public float GetAxis(string name, NamedInput? devices)
    {
        bool found = false;
        float best = 0f;
        foreach (var s in sources)
        {
            if (!s.TryGetAxis(name, out var v)) continue;
            if (!found || MathF.Abs(v) > MathF.Abs(best)) best = v;
            found = true;
        }
        if (found) return best;
        if (scripted.TryGetValue(name, out var forced)) return forced;
        if (FallBackToDevices && devices is not null && devices.HasAxis(name)) return devices.GetAxis(name);
        return 0f;
    }
}

/// <summary>
/// The touch-joystick package's named axes ("Horizontal", "Vertical"), kept apart from the engine axes
/// of the same names: a joystick in use (or a scripted one) gives its value; otherwise, on the desktop,
/// the engine axis of that name (see <see cref="TouchAxisRegistry.FallBackToDevices"/>).
/// </summary>
public static class TouchInput
{
    public static TouchAxisRegistry Registry => Runtime.Current.Service<TouchAxisRegistry>();

    public static float GetAxis(string name)
    {
        var rt = Runtime.TryCurrent;
        if (rt is null) return 0f;
        return rt.Service<TouchAxisRegistry>().GetAxis(name, rt.GetModule<InputSystem>()?.Named);
    }

    /// <summary>The gesture package's "report gestures over UI widgets" setting.</summary>
    public static bool ReportGesturesOverUi
    {
        get => Registry.ReportGesturesOverUi;
        set => Registry.ReportGesturesOverUi = value;
    }
}
