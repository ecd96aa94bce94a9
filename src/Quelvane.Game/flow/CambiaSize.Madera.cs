using System.Numerics;

namespace quelvane;

// The wooden plank: carried small, and laid over a gap at its full length.
public partial class CambiaSize
{
    public static readonly Vector3 MaderaEnMano = new(0.1f, 0.3f, 0.1f);
    public static readonly Vector3 MaderaPuesta = new(1f, 3f, 0.1f);

    public void PickMadera() => Transform.LocalScale = MaderaEnMano;

    public void DropMadera() => Transform.LocalScale = MaderaPuesta;
}
