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

    /// <summary>The button is for touches only; pressing it from the keyboard or a pad does nothing but report it.</summary>
    public void OnSubmit(BaseEventData eventData) => throw new NotImplementedException("MyVirtualButton cannot be submitted from a keyboard or gamepad");
}
