using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>
/// The rat keeper. Once the Peste kernel is held he lets the player take his cage; set down on its spot,
/// the cage becomes the finished cage Gaia turns into the drone.
/// </summary>
public class GestorRata : GestorNPC
{
    public bool havRata;
    public bool kernPest;

    /// <summary>The cage's collider: on, the cage can be taken.</summary>
    public BoxCollider? Jaula;

    public void FraseRat()
    {
        var sw = GesSwitchLV.Instance;
        havRata = Alive(sw) && sw.haveMusRat;
        kernPest = Alive(sw) && sw.kernPeste;
        if (kernPest && !havRata)
        {
            SoloPista("rat4");
            CajaUsable();
        }
        if (!kernPest) SoloPista("rat2");
        if (havRata) SoloPista("rat5b");
        if (kernPest) CajaUsable();
    }

    /// <summary>The drone is picked up: it is the player's now.</summary>
    public void PickRata()
    {
        var sw = GesSwitchLV.Instance;
        if (Alive(sw)) sw.haveMusRat = true;
    }

    private void CajaUsable()
    {
        if (Alive(Jaula)) Jaula.Enabled = true;
    }
}
