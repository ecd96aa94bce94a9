using Quelvane.Engine.Core;

namespace quelvane;

// The food mission's side of the films: its clock after the arrival film, its winner's panel after the
// commander's film.
public partial class GesTimeLine
{
    /// <summary>The food mission, on the level manager's object.</summary>
    public GesFoodMision? gestItemFood;

    private void RelojMision()
    {
        var sw = GesSwitchLV.Instance;
        if (!sw || !sw!.doMision) return;
        if (Alive(gestItemFood)) gestItemFood.Contador();
        else Log.Warning("GesTimeLine:: a mission run in a level without its food mission.");
    }

    private void PanelMision()
    {
        if (Alive(gestItemFood)) gestItemFood.FinOkCine();
    }
}
