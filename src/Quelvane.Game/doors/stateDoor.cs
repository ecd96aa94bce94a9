using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>The cage door's animations report here whether it stands open, for the cage's manager.</summary>
public class stateDoor : Behaviour
{
    public bool puertecita;
    public GestorJaula? suDoor;

    public void SetOpenDor() => Pon(true);

    public void SetClosed() => Pon(false);

    private void Pon(bool abierta)
    {
        puertecita = abierta;
        if (Alive(suDoor)) suDoor.puertaOpen = abierta;
    }
}
