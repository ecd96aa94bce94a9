using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Text;

namespace quelvane;

/// <summary>
/// The weapon station's own puzzle: the five lure-doll parts hidden round the station, and the two
/// states of the station (before the new ending, and after it, when the guard keeps the cells, the boss
/// keeps the ledge, the planks have fallen and the big door is gone).
/// </summary>
public partial class PuzzGaia : Behaviour
{
    public const int PartesDoll = 5;

    /// <summary>Lure-doll parts found.</summary>
    public int PartDoll;

    public NPCGaia? gaianpc;
    public Transform? posBos1;
    public Transform? posBos2;
    public Transform? rut1;
    public Transform? rut2;
    public GameObject? BlockNpcBefore;
    public GameObject? BlockNpcAfter;
    public GameObject? PuertaGrande;
    public Rigidbody[] maderas = [];

    /// <summary>A doll part was found.</summary>
    public void MakeDoll()
    {
        PartDoll += 1;
        Gg?.SacaTextoLimpio(Localization.Instance.Translate("weaponLure3") + ": " + Fmt.I(PartDoll) + "/" + Fmt.I(PartesDoll));
        if (PartDoll == PartesDoll) StartCoroutine(nameof(DollDone));
    }

    public IEnumerator DollDone()
    {
        var sw = GesSwitchLV.Instance;
        if (Alive(sw)) sw.luredone = true;
        yield return new WaitForSeconds(5f);
        Gg?.SacaTexto("weapLure4");
    }

    /// <summary>After the station's arrival films: the station as the story has left it.</summary>
    public void Revisame()
    {
        var sw = GesSwitchLV.Instance;
        if (Alive(sw) && sw.NuevoFinal)
        {
            EstadoNuevo();
            return;
        }
        Show(BlockNpcBefore, true);
        Show(BlockNpcAfter, false);
    }

    /// <summary>The new-ending state of the station, built with the hangar's chapter.</summary>
    partial void EstadoNuevo();

    private static GameGestor? Gg => GameGestor.Instance;

    private static void Show(GameObject? go, bool on)
    {
        if (Alive(go)) go.SetActive(on);
    }
}
