using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>An activation shown with a symbol on the HUD; it keeps the activation's defaults (usable with full hands, one item, in hand or inventory).</summary>
public class InteractSymbol : QelInteraccionActivar
{
    public int Cuantos;

    public void NecesitoCosas() => Log.Info("necesito cosas");
}
