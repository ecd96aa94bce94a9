using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>Runs <see cref="Seleccionado"/> when its button takes the focus or the pointer comes over it (a description follows the choice).</summary>
public class AlSeleccionar : Behaviour, ISelectHandler, IPointerEnterHandler
{
    public GameEvent Seleccionado = new();

    public void OnSelect(BaseEventData eventData) => Avisa();

    public void OnPointerEnter(PointerEventData eventData) => Avisa();

    private void Avisa()
    {
        if (IsActiveAndEnabled) Seleccionado.Invoke();
    }
}
