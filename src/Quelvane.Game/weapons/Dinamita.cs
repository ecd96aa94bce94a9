using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>
/// A stick's blast volume. Switched on when the stick leaves the hand, it goes off half a second later:
/// for an instant it carries the "Dinamita" tag that walkers and the player react to. The first boss
/// body it touches while on is knocked out for good; one boss per blast.
/// </summary>
public class Dinamita : Behaviour
{
    public const float Mecha = 0.5f;
    public const float Estallido = 0.04f;

    // The layer of the state-machine bosses' root capsules.
    private const int CapaJefes = 19;

    public BoxCollider? miBox;
    public GameObject? PartisExplo;
    public bool matado;
    public StateController? StBoss;

    protected override void Awake() => miBox = GetComponent<BoxCollider>();

    protected override void OnEnable()
    {
        // A throw makes every collider of the stick solid, this one too; a blast is only ever a volume.
        if (Alive(miBox)) miBox.IsTrigger = true;
        matado = false;
        StBoss = null;
        Invoke(nameof(DetonarInmediato), Mecha);
    }

    protected override void OnDisable() => CancelInvoke(nameof(DetonarInmediato));

    public void DetonarInmediato()
    {
        GameObject.Layer = 0;
        GameObject.Tag = "Dinamita";
        if (PartisExplo) Instantiate(PartisExplo!, Transform.Position, Quaternion.Identity);
        Invoke(nameof(Apaga), Estallido);
    }

    private void Apaga() => GameObject.SetActive(false);

    protected override void OnTriggerEnter(Collider other) => Alcanza(other);

    protected override void OnTriggerStay(Collider other) => Alcanza(other);

    private void Alcanza(Collider other)
    {
        if (other.GameObject.Layer != CapaJefes) return;
        StBoss = other.GetComponentInParent<StateController>();
        if (matado || !StBoss) return;
        matado = true;
        StBoss!.KoDinamita();
    }
}
