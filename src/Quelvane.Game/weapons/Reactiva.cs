/*
 * Runs a banana peel through one timed cycle of being kicked, broken, hidden and restored.
 * QuitoLadrillo gives the push and starts Rompe, which moves the tag, layer, colliders, mesh and
 * rigid body through their states in step and holds Rota true until the end. The peel returns to
 * the position read once in Awake.
 */
using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>
/// A banana peel: whatever skids on it sends it flying and it breaks; the shells lie a while, then the
/// peel is back where it started, ready again, about 25 s later.
/// </summary>
public class Reactiva : Behaviour
{
    public MeshRenderer? miMesh;
    public Collider? miBox;
    public Collider? miBox2;
    public GameObject? michildren;
    public Rigidbody? miRigi;
    public Vector3 posInicio;

    /// <summary>The broken shells shown where it broke.</summary>
    public GameObject? cascarasRotas;

    public const int CapaRota = 15;
    public const int CapaLista = 9;

    /// <summary>Running from the skid to the peel being ready again.</summary>
    public bool Rota { get; private set; }

    protected override void Awake()
    {
        miMesh ??= GetComponentInChildren<MeshRenderer>();
        posInicio = Transform.Position;
        miRigi ??= GetComponent<Rigidbody>();
    }

    public void QuitoLadrillo()
    {
        if (Alive(miRigi)) miRigi.AddForce(new Vector3(10f, 0f, 5f), ForceMode.Impulse);
        // The running cycle is stopped first, so a second skid starts again from the beginning and
        // two cycles never compete over position, tag and colliders.
        StopCoroutine(nameof(Rompe));
        StartCoroutine(nameof(Rompe));
    }

    /// <summary>
    /// The waits add up to 1 + 0.1 + 0.1 + 8 + 15 + 0.5 = 24.7 s of game time.
    /// </summary>
    public IEnumerator Rompe()
    {
        Rota = true;
        Tag = "DollPlatano";
        Capa(CapaRota);
        yield return new WaitForSeconds(1f);
        if (Alive(miRigi))
        {
            // The body is frozen before its colliders go off; with gravity still acting it would
            // fall through the floor while hidden.
            miRigi.IsKinematic = true;
            miRigi.UseGravity = false;
        }
        Cajas(false);
        if (Alive(miMesh)) miMesh.Enabled = false;
        yield return new WaitForSeconds(0.1f);
        if (Alive(cascarasRotas))
        {
            cascarasRotas.Transform.Position = Transform.Position;
            cascarasRotas.SetActive(true);
        }
        yield return new WaitForSeconds(0.1f);
        yield return new WaitForSeconds(8f);
        if (Alive(cascarasRotas)) cascarasRotas.SetActive(false);
        Transform.Position = posInicio;
        yield return new WaitForSeconds(15f);
        if (Alive(michildren)) michildren.SetActive(true);
        Transform.Position = posInicio;
        Capa(CapaLista);
        Transform.Rotation = MathX.Euler(0f, 270f, 0f);
        // The reverse order of the break: colliders come back before the body is released, so it
        // has something to rest on the floor with.
        Cajas(true);
        if (Alive(miMesh)) miMesh.Enabled = true;
        if (Alive(miRigi))
        {
            miRigi.IsKinematic = false;
            miRigi.UseGravity = true;
        }
        // Half a second to settle before the ready tag returns and Rota clears.
        yield return new WaitForSeconds(0.5f);
        if (Alive(miRigi)) miRigi.IsKinematic = false;
        Tag = "PielPlatano";
        Rota = false;
    }

    public void CambiaTag() => Tag = "PielPlatano";

    public void CojoTag() => Tag = "DollPlatano";

    private void Cajas(bool on)
    {
        if (Alive(miBox)) miBox.Enabled = on;
        if (Alive(miBox2)) miBox2.Enabled = on;
    }

    /// <summary>
    /// A layer belongs to one object and is not inherited, so the child is set separately.
    /// </summary>
    private void Capa(int capa)
    {
        GameObject.Layer = capa;
        if (Alive(michildren)) michildren.Layer = capa;
    }
}
