using System.Numerics;
using Quelvane.Engine.Core;

namespace quelvane;

// The item radar: the metres from the player to the item, shown by the level's readout.
public partial class SimpleCamController
{
    public void DistanceItem(GameObject? item)
    {
        // An item picked up or destroyed stops the reading; the readout keeps its last metres.
        objRadar = item ? item : null;
        if (!item) return;
        var from = player ? player!.Position : Cam.Position;
        Distanca = Vector3.Distance(from, item!.Transform.Position);
        var gg = GameGestor.Instance;
        if (Alive(gg)) gg.MetodoRadar(Distanca);
    }
}
