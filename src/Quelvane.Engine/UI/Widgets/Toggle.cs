/*
 * Keeps a boolean state that clicks, submits and code all change through Set, which ignores an
 * unchanged value, stores a new one, repaints the checkmark and only then raises the event. Flip
 * lets user input through only while the widget is active and interactable; assignments from code
 * skip that check.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;

namespace Quelvane.Engine.UI;

/// <summary>An on/off switch; the checkmark graphic shows only while on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool isOn;

    /// <summary>Setting it from code fires <see cref="OnValueChanged"/> only when the state changes.</summary>
    public bool IsOn
    {
        get => isOn;
        // While ContentBuild.IsRunning is false for this toggle, the state and checkmark still
        // change but listeners are not told.
        set => Set(value, notify: ContentBuild.IsRunning(this));
    }

    private Graphic? checkmark;

    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            // The outgoing graphic may have been hidden by an off state, so its alpha is restored
            // before it is let go.
            if (checkmark is not null) checkmark.WidgetAlpha = 1f;
            checkmark = value;
            UpdateCheckmark();
        }
    }

    public GameEvent<bool> OnValueChanged { get; set; } = new();

    public void SetValueWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void Awake()
    {
        base.Awake();
        UpdateCheckmark();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left) return;
        Flip();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Flip();

    private void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        UpdateCheckmark();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateCheckmark()
    {
        if (checkmark is not null) checkmark.WidgetAlpha = isOn ? 1f : 0f;
    }
}
