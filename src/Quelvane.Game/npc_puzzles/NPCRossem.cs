using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>
/// Rossem, the food station's botanist: three plants from his beds buy the antidote Gaia needs for darts;
/// later a rare blue plant found in the hall buys a dart.
/// </summary>
public class NPCRossem : GestorNPC
{
    public GameObject? planta1;
    public GameObject? planta2;
    public GameObject? planta3;
    public PuzRossem? puzRoss;
    public GameObject? itemAntido;
    public bool rotate;
    public bool cogidaPlAnti;
    public GameObject? plantSpecial;
    public List<Transform> randomSpecial = [];

    // He greets at once, not after the others' staggered idles.
    protected override void OnEnable()
    {
        PlayAnim(animIdle);
        if (Alive(plantSpecial)) PonPlantaRan();
    }

    /// <summary>Puts the blue plant at one of its places, chosen at random.</summary>
    public void PonPlantaRan()
    {
        if (!Alive(plantSpecial) || randomSpecial.Count == 0) return;
        var punto = randomSpecial[Rand.Range(0, randomSpecial.Count)];
        if (Alive(punto)) plantSpecial.Transform.Position = punto.Position;
    }

    /// <summary>The blue plant was picked up.</summary>
    public void SetPltCogida() => cogidaPlAnti = true;

    /// <summary>Talking to him: the plants asked for, the antidote given, or the blue plant traded for a dart.</summary>
    public void QuesTPlanta()
    {
        var gg = GameGestor.Instance;
        var sw = GesSwitchLV.Instance;
        if (Alive(sw) && sw.antidoto)
        {
            if (cogidaPlAnti)
            {
                gg?.SacaTexto("RewardReload");
                var ads = Alive(gg) ? gg.misAds : null;
                if (Alive(ads)) ads.SiTengoBalas();
                PonPlantaRan();
                cogidaPlAnti = false;
                if (Alive(plantSpecial))
                {
                    plantSpecial.Transform.SetParent(null, worldPositionStays: true);
                    plantSpecial.SetActive(false);
                }
            }
            else
            {
                gg?.SacaTexto("giveNewPlant");
                if (Alive(plantSpecial))
                {
                    plantSpecial.Layer = Layers.PickupObject;
                    plantSpecial.Transform.SetParent(null, worldPositionStays: true);
                    plantSpecial.SetActive(true);
                }
            }
        }
        else if (Alive(puzRoss) && puzRoss.plantasGet)
        {
            if (Alive(itemAntido))
            {
                itemAntido.SetActive(true);
                var col = itemAntido.GetComponent<Quelvane.Engine.Physics.Collider>();
                if (Alive(col)) col.Enabled = false;
            }
            SetAntidoto();
        }
        else
        {
            gg?.SacaTexto("puz5ite2");
            Muestra(planta1);
            Muestra(planta3);
            Muestra(planta2);
        }
    }

    private static void Muestra(GameObject? go)
    {
        if (Alive(go)) go.SetActive(true);
    }
}
