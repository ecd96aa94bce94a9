using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;

namespace quelvane;

// While a film has the camera, what the player holds must not float in front of its shots: the hand's
// drawn parts are hidden when the film takes the camera and shown again when it lets go.
public partial class GesTimeLine
{
    private readonly List<MeshRenderer> manoOculta = new();

    private void OcultaMano(bool ocultar)
    {
        if (!ocultar)
        {
            foreach (var r in manoOculta)
            {
                if (Alive(r)) r.Enabled = true;
            }
            manoOculta.Clear();
            return;
        }
        var im = InteractionManagerScript.Instance;
        var mano = im ? im!.interactionObjectPickupLocation : null;
        if (!mano) return;
        foreach (var r in mano!.GetComponentsInChildren<MeshRenderer>(false))
        {
            if (!r.Enabled) continue;
            r.Enabled = false;
            manoOculta.Add(r);
        }
    }
}
