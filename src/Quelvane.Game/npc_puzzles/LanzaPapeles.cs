using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>The archive's draught: seven sheets of paper blown off a shelf, one every 1.2 s, then no more.</summary>
public class LanzaPapeles : Behaviour
{
    public const int Total = 7;
    public const float Espera = 1.2f;

    public GameObject? Papeles;
    public Transform? PosPapeles;
    public int tirados;

    private bool lanzando;

    public void LanzanPapeles()
    {
        // A second call while the sheets fly, or after the seventh, throws no more.
        if (lanzando || tirados >= Total) return;
        StartCoroutine(Lanza());
    }

    private IEnumerator Lanza()
    {
        lanzando = true;
        while (tirados < Total)
        {
            if (Papeles && PosPapeles)
            {
                var hoja = Instantiate(Papeles!, PosPapeles!.Position, Transform.Rotation);
                if (hoja.GetComponent<Rigidbody>() is { } rb) rb.Velocity = -Transform.Forward;
            }
            tirados++;
            yield return new WaitForSeconds(Espera);
        }
        Log.Info("Completo");
        lanzando = false;
    }
}
