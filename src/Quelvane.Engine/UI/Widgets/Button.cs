/*
 * Turns a left click or a submit into one shared press path, which invokes the click event first
 * and then tells the run's UI registry.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;

namespace Quelvane.Engine.UI;

/// <summary>Runs <see cref="OnClick"/> on a left click or a submit while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public GameEvent OnClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Press();

    private void Press()
    {
        // Checked at press time, so a disabled or non-interactable button runs no handlers and
        // sends no notification.
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
        UiRegistry.Of.NotifyPressed(this);
    }
}
