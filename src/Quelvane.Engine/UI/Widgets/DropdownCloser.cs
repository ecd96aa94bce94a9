using Quelvane.Engine.Core;

namespace Quelvane.Engine.UI;

/// <summary>Closes a dropdown's list on a click outside it or a cancel on one of its items.</summary>
public sealed class DropdownCloser : Behaviour, IPointerClickHandler, ICancelHandler
{
    [NonSerialized] internal Dropdown? Owner;

    public void OnPointerClick(PointerEventData eventData)
    {
        // Items close through their own click; only the full-screen catcher closes on any click.
        if (GetComponent<Button>() is null) Owner?.Hide();
    }

    public void OnCancel(BaseEventData eventData) => Owner?.Hide();
}
