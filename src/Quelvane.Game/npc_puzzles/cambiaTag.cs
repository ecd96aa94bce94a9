using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>
/// A pickup that carries another tag while in the hand ("soldier", which the cage's spot listens for),
/// and gets its own back when put down. The cage's drop also marks its spot, so the cage knows it is home.
/// </summary>
public class cambiaTag : Behaviour
{
    public string inicial = "";
    public string tagPick = "soldier";
    public bool soyJaula;
    public GameObject? zonaJaula;

    protected override void OnEnable() => inicial = Tag;

    public void ChgTagPickup() => Tag = tagPick;

    public void DropItem()
    {
        Tag = inicial;
        if (soyJaula && Alive(zonaJaula)) zonaJaula.Tag = "SitioJaula";
    }
}
