using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;

namespace quelvane;

/// <summary>
/// One of the energy station's four machines: its broken cable taken out (the lower door swings open on
/// the socket), the repaired cable put back (the door shuts and the arc chamber's lever for it goes live),
/// and that lever pulled. Which cables were taken outlives the level in the switcher.
/// </summary>
public class GestorMaquina : Behaviour
{
    public int queMaquina = 1;
    public GameObject? cableRoto;
    public Animator? puertaBaja;
    public bool cogidoCable;
    public bool puestoCable;
    public Collider? backCable;
    public Collider? maneCilla;
    public PuzzTerminus? miPuzzTerm;
    public bool superON;
    public TextMesh? miIcono;
    public QelInteraccionActivar? miPnale;

    protected override void Start()
    {
        RevisaCogido(queMaquina);
        var sw = GesSwitchLV.Instance;
        if (Alive(sw) && sw.entregadoCable && Alive(miPnale))
        {
            // The engineer has the repaired cable ready: the socket no longer asks for it.
            miPnale.ChangeRequired();
            miPnale.CambiaRequiere();
        }
    }

    public void RevisaCogido(int maquina)
    {
        if (Flag(maquina) is { } cogido) cogidoCable = cogido;
        if (cogidoCable) miPuzzTerm?.CogeCable();
        CableCogido();
    }

    /// <summary>The broken cable taken out.</summary>
    public void CogeCable(int MaqCogida)
    {
        SetFlag(MaqCogida);
        cogidoCable = true;
        CableCogido();
    }

    public void CableCogido()
    {
        if (!cogidoCable) return;
        if (Alive(backCable)) backCable.Enabled = true;
        if (Alive(cableRoto)) cableRoto.SetActive(false);
        if (!Alive(puertaBaja)) return;
        puertaBaja.Play("OpenBdoor");
        var box = puertaBaja.GetComponent<BoxCollider>();
        if (Alive(box)) box.Enabled = false;
    }

    /// <summary>The repaired cable put back in the socket.</summary>
    public void ColocaCable(int maquina)
    {
        puestoCable = true;
        if (Alive(puertaBaja)) puertaBaja.Play("Cierra");
        if (Alive(backCable)) backCable.Enabled = false;
        if (Alive(maneCilla)) maneCilla.Enabled = true;
    }

    /// <summary>The machine's lever at the arc pulled.</summary>
    public void ActivaSuper()
    {
        if (Alive(miIcono)) miIcono.Text = "|";
        miPuzzTerm?.Sumasup();
    }

    public void MiLetra() => Log.Info("B∑X3");

    private static bool? Flag(int maquina)
    {
        var sw = GesSwitchLV.Instance;
        if (!Alive(sw)) return null;
        return maquina switch
        {
            1 => sw.Cogmaq1,
            2 => sw.Cogmaq2,
            3 => sw.Cogmaq3,
            4 => sw.Cogmaq4,
            _ => null,
        };
    }

    private static void SetFlag(int maquina)
    {
        var sw = GesSwitchLV.Instance;
        if (!Alive(sw)) return;
        switch (maquina)
        {
            case 1: sw.Cogmaq1 = true; break;
            case 2: sw.Cogmaq2 = true; break;
            case 3: sw.Cogmaq3 = true; break;
            case 4: sw.Cogmaq4 = true; break;
        }
    }
}
