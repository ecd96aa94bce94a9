using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>Esc or the pad's East inside a window (on its focused button) runs <see cref="Cancelar"/>: the window's "no" or "done".</summary>
public class AlCancelar : Behaviour, ICancelHandler
{
    public GameEvent Cancelar = new();

    public void OnCancel(BaseEventData eventData)
    {
        if (IsActiveAndEnabled) Cancelar.Invoke();
    }
}
