using System.Numerics;
using Quelvane.Engine.Core;

namespace quelvane;

// Putting a carried item away and laying it flat.
public partial class CambiaSize
{
    /// <summary>The pistol is put away: no longer equipped, and back on the hand's centre line.</summary>
    public void Cambia()
    {
        if (!Dardos) return;
        // The pistol's handling lives on this same object; it takes the call when it is there.
        SendMessage("EquipoArma", false);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(0f, p.Y, p.Z);
    }

    /// <summary>Lays the item on its back: 90 degrees about x, keeping the y and z of its rotation as stored.</summary>
    public void ForceRotado()
    {
        var q = Transform.Rotation;
        Transform.Rotation = MathX.Euler(90f, q.Y, q.Z);
    }
}
