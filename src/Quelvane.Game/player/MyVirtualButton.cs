using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>A press-and-release HUD button: a finger going down and coming up each fire their own event list.</summary>
public class MyVirtualButton : Selectable, ISubmitHandler
{
    public GameEvent OnPressEvent = new();
    public GameEvent OnReleaseEvent = new();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        OnPressEvent?.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        OnReleaseEvent?.Invoke();
    }

    /// <summary>Keyboard and pad navigation can land on the button: submitting it is a press and a release, as a quick tap is.</summary>
    public void OnSubmit(BaseEventData eventData)
    {
        if (!IsInteractable()) return;
        OnPressEvent?.Invoke();
        OnReleaseEvent?.Invoke();
    }
}
