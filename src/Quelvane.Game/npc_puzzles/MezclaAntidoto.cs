using System.Collections;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Text;

namespace quelvane;

/// <summary>The lab's dose mixer: three antidote doses put in make a dose that loads a dart.</summary>
public class MezclaAntidoto : Behaviour
{
    public int DadaDosis;
    public GameObject? DosisAntidoto;

    /// <summary>A dose put in its slot.</summary>
    public void DameDosis()
    {
        DadaDosis += 1;
        if (DadaDosis >= 3)
        {
            if (Alive(DosisAntidoto)) DosisAntidoto.SetActive(true);
            Sfx.Play("Game Award");
        }
        AvisaCuanto();
    }

    /// <summary>The mixer's plate: how many doses it holds.</summary>
    public void AvisaCuanto()
    {
        var gg = GameGestor.Instance;
        if (Alive(gg) && Alive(gg.diaEmpezado)) gg.diaEmpezado.Content = Localization.Instance.Translate("msgNeedMore") + Fmt.I(DadaDosis) + "/3";
        StopCoroutine(nameof(Limpia));
        StartCoroutine(nameof(Limpia));
    }

    private IEnumerator Limpia()
    {
        yield return new WaitForSeconds(5f);
        var gg = GameGestor.Instance;
        if (Alive(gg) && Alive(gg.diaEmpezado)) gg.diaEmpezado.Content = "";
    }
}
