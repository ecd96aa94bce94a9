namespace Quelvane.Engine.Input;

/// <summary>The named buttons and axes of a run (from content/input.yaml), by exact name.</summary>
public sealed class InputBindings
{
    public static readonly InputBindings Empty = new([], [], "(none)");

    public InputBindings(IEnumerable<ButtonBinding> buttons, IEnumerable<AxisBinding> axes, string source)
    {
        Buttons = buttons.ToDictionary(b => b.Name, StringComparer.Ordinal);
        Axes = axes.ToDictionary(a => a.Name, StringComparer.Ordinal);
        Source = source;
    }

    public IReadOnlyDictionary<string, ButtonBinding> Buttons { get; }

    public IReadOnlyDictionary<string, AxisBinding> Axes { get; }

    /// <summary>Where the bindings came from, for messages.</summary>
    public string Source { get; }
}
