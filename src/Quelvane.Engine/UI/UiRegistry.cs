using Quelvane.Engine.Core;

namespace Quelvane.Engine.UI;

/// <summary>
/// The run's UI state shared by components and the UI system: the canvases, the selected object, the
/// text measurer and the result of the last layout pass.
/// </summary>
public sealed class UiRegistry
{
    private GameObject? selected;
    private bool selecting;

    public static UiRegistry Of => Runtime.Current.Service<UiRegistry>();

    public List<Canvas> Canvases { get; } = new();

    /// <summary>The last event system enabled in this run.</summary>
    public EventSystem? EventSystem { get; internal set; }

    /// <summary>Measures text in window pixels; the desktop installs one backed by the real font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new EstimatedTextMeasurer();

    /// <summary>The last layout pass, in drawing order.</summary>
    public UiLayout Layout { get; internal set; } = UiLayout.Empty;

    /// <summary>Raised when a button has been pressed and its click handlers have run.</summary>
    public event Action<Button>? ButtonPressed;

    internal void NotifyPressed(Button button) => ButtonPressed?.Invoke(button);

    /// <summary>The selected object (keyboard and gamepad focus); null when none or when it was destroyed.</summary>
    public GameObject? Selected => selected == null ? null : selected;

    /// <summary>
    /// Moves the selection: the old object gets a deselect, the new one a select. Selecting from inside a
    /// select or deselect handler is ignored with a warning (it would recurse).
    /// </summary>
    public void SetSelected(GameObject? go, BaseEventData? data = null)
    {
        if (go == null) go = null;
        if (ReferenceEquals(go, Selected)) return;
        if (selecting)
        {
            Log.Warning($"UI: selecting {go?.Name ?? "nothing"} while a selection change is running; ignored.");
            return;
        }
        selecting = true;
        try
        {
            data ??= new BaseEventData();
            var old = Selected;
            selected = go;
            data.SelectedObject = go;
            if (old is not null) UiEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect(data));
            if (go is not null) UiEvents.Execute<ISelectHandler>(go, h => h.OnSelect(data));
        }
        finally
        {
            selecting = false;
        }
    }
}
