using Quelvane.Engine.Core;

namespace Quelvane.Engine.UI;

/// <summary>
/// The scene's view of UI focus: the selected object and the one to select first. The UI system routes
/// events with or without one; a scene adds it to choose a first selection or to switch navigation off.
/// The last one enabled is <see cref="Current"/>.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>The run's live event system (the last one enabled), or null.</summary>
    public static EventSystem? Current
    {
        get
        {
            var es = Runtime.TryCurrent?.Service<UiRegistry>().EventSystem;
            return es != null && es!.IsActiveAndEnabled ? es : null;
        }
    }

    /// <summary>Selected when the event system starts, and when a move key is pressed with nothing selected.</summary>
    public GameObject? FirstSelectedGameObject { get; set; }

    public bool SendNavigationEvents { get; set; } = true;

    public GameObject? CurrentSelectedGameObject => UiRegistry.Of.Selected;

    public void SetSelectedGameObject(GameObject? go) => UiRegistry.Of.SetSelected(go);

    protected internal override void OnEnable() => UiRegistry.Of.EventSystem = this;

    protected internal override void OnDisable()
    {
        var registry = UiRegistry.Of;
        if (ReferenceEquals(registry.EventSystem, this)) registry.EventSystem = null;
    }

    protected internal override void Start()
    {
        if (FirstSelectedGameObject != null && UiRegistry.Of.Selected is null) UiRegistry.Of.SetSelected(FirstSelectedGameObject);
    }
}
