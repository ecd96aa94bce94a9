using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>
/// The rat cage's trigger volume. Once the cage sits on its marked spot it settles upright there and its
/// film plays, once; its door reports whether it stands open.
/// </summary>
public partial class GestorJaula : Behaviour
{
    public bool iniciado;
    public bool buenaZona;
    public bool puertaOpen;
    public float vectorY;

    // Where the cage stands in the level; a throw leaves it loose, and its film finds it here.
    private Transform? sala;

    protected override void Awake() => sala = Jaula().Transform.Parent;

    protected override void OnTriggerEnter(Collider other) => EnSitio(other);

    protected override void OnTriggerStay(Collider other) => EnSitio(other);

    private void EnSitio(Collider other)
    {
        if (!other.GameObject.CompareTag("SitioJaula")) return;
        Endereza();
        if (!iniciado) IniciaVideo();
    }

    public void IniciaVideo()
    {
        if (iniciado) return;
        var jaula = Jaula();
        if (Alive(sala) && jaula.Transform.Parent != sala) jaula.Transform.SetParent(sala, true);
        var box = jaula.GetComponent<BoxCollider>();
        if (Alive(box)) box.Enabled = false;
        var body = jaula.GetComponent<Rigidbody>();
        if (Alive(body)) body.IsKinematic = true;
        Endereza();
        iniciado = true;
        GameGestor.Instance?.videoRata();
    }

    public void setZone(bool estado) => buenaZona = estado;

    // The cage's body is this volume's parent (or this object itself when the volume sits on it).
    private GameObject Jaula() => GetComponentInParent<Rigidbody>() is { } body ? body.GameObject : GameObject;

    // Its rest pose: the model stands upright at (-90, 90, q), q being the rotation's z component.
    private void Endereza()
    {
        var t = Jaula().Transform;
        float q = t.Rotation.Z;
        t.Rotation = MathX.Euler(new Vector3(-90f, 90f, q));
    }
}
