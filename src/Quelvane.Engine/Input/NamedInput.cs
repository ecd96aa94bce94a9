using Quelvane.Engine.Core;

namespace Quelvane.Engine.Input;

/// <summary>
/// The state of the named buttons and axes for the current frame, worked out once per input poll from
/// the raw devices plus anything a script holds. A button's down and up edges last exactly the one frame
/// after the poll that saw them. A press and release between two polls (a tap quicker than a frame)
/// gives both a down and an up in the same frame, with the button not held, so no press is lost
/// whatever the frame rate.
/// </summary>
public sealed class NamedInput
{
    private sealed class ButtonState
    {
        public bool Held;
        public bool Down;
        public bool Up;
    }

    private sealed class AxisState
    {
        public float Smoothed;
        public float Value;
        public float Raw;
    }

    private readonly Dictionary<string, ButtonState> buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AxisState> axes = new(StringComparer.Ordinal);
    // The same in arrays, walked every poll without allocating.
    private (string Name, ButtonBinding Binding, ButtonState State)[] buttonList = [];
    private (string Name, AxisBinding Binding, AxisState State)[] axisList = [];
    private readonly HashSet<string> scriptedHeld = new(StringComparer.Ordinal);
    private readonly HashSet<string> scriptedTaps = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> scriptedAxes = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private InputBindings bindings = InputBindings.Empty;

    public InputBindings Bindings
    {
        get => bindings;
        set
        {
            bindings = value ?? InputBindings.Empty;
            buttons.Clear();
            axes.Clear();
            foreach (var name in bindings.Buttons.Keys) buttons[name] = new ButtonState();
            foreach (var name in bindings.Axes.Keys) axes[name] = new AxisState();
            buttonList = bindings.Buttons.Select(kv => (kv.Key, kv.Value, buttons[kv.Key])).ToArray();
            axisList = bindings.Axes.Select(kv => (kv.Key, kv.Value, axes[kv.Key])).ToArray();
        }
    }

    public bool HasButton(string name) => bindings.Buttons.ContainsKey(name);

    public bool HasAxis(string name) => bindings.Axes.ContainsKey(name);

    public bool GetButton(string name) => Button(name)?.Held ?? false;

    public bool GetButtonDown(string name) => Button(name)?.Down ?? false;

    public bool GetButtonUp(string name) => Button(name)?.Up ?? false;

    /// <summary>The axis with keys eased in and out.</summary>
    public float GetAxis(string name) => Axis(name)?.Value ?? 0f;

    /// <summary>The axis with keys at -1, 0 or 1.</summary>
    public float GetAxisRaw(string name) => Axis(name)?.Raw ?? 0f;

    // Scripted input: holds and taps count from the next poll, as a device would.

    public void HoldButton(string name) => scriptedHeld.Add(name);

    public void ReleaseButton(string name) => scriptedHeld.Remove(name);

    /// <summary>Down and up within the next frame.</summary>
    public void TapButton(string name) => scriptedTaps.Add(name);

    /// <summary>Replaces the devices' value of the axis until <see cref="ClearAxis"/>.</summary>
    public void SetAxis(string name, float value) => scriptedAxes[name] = value;

    public void ClearAxis(string name) => scriptedAxes.Remove(name);

    /// <summary>Works out this frame's state; <paramref name="dt"/> is real seconds since the last poll.</summary>
    public void Update(RawInputState s, float dt)
    {
        foreach (var (name, b, st) in buttonList)
        {
            bool held = scriptedHeld.Contains(name) || b.IsHeld(s);
            bool pressed = scriptedTaps.Contains(name) || b.WasPressed(s);
            bool tapped = pressed && !held;
            st.Down = !st.Held && (held || tapped);
            st.Up = st.Held ? !held : tapped;
            st.Held = held;
        }
        scriptedTaps.Clear();

        foreach (var (name, a, st) in axisList)
        {
            float digital = a.DigitalValue(s);
            st.Smoothed = Ease(st.Smoothed, digital, a, dt);
            float analog = a.AnalogValue(s);
            if (scriptedAxes.Count > 0 && scriptedAxes.TryGetValue(name, out var forced))
            {
                st.Value = st.Raw = forced;
                continue;
            }
            st.Value = Strongest(st.Smoothed, analog);
            st.Raw = Strongest(digital, analog);
        }
    }

    private static float Ease(float current, float target, AxisBinding a, float dt)
    {
        if (target != 0f)
        {
            if (a.Snap && current != 0f && MathF.Sign(current) != MathF.Sign(target)) current = 0f;
            return a.Sensitivity <= 0f ? target : MathX.MoveTowards(current, target, a.Sensitivity * dt);
        }
        return a.Gravity <= 0f ? 0f : MathX.MoveTowards(current, 0f, a.Gravity * dt);
    }

    private static float Strongest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private ButtonState? Button(string name)
    {
        if (buttons.TryGetValue(name, out var st)) return st;
        ReportOnce("button:" + name, $"Input: there is no button named '{name}' in {bindings.Source}");
        return null;
    }

    private AxisState? Axis(string name)
    {
        if (axes.TryGetValue(name, out var st)) return st;
        ReportOnce("axis:" + name, $"Input: there is no axis named '{name}' in {bindings.Source}");
        return null;
    }

    private void ReportOnce(string key, string text)
    {
        if (reported.Add(key)) Log.Error(text);
    }
}
