using System.Collections;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>The Hunter's death in the armed arc trap, which leaves his kernel and mask behind.</summary>
public class GestorFinal : Behaviour
{
    public GameObject[] rayoMATA = [];
    public GameObject? nucleo;
    public GameObject? masKara;

    public void SacaRayos()
    {
        Rayos(true);
        StartCoroutine(SacaReward());
    }

    /// <summary>The kernel shows 7 s after the trap fires; the rays go out at 9 s.</summary>
    public IEnumerator SacaReward()
    {
        Sfx.Play("System");
        Sfx.Play("deadHunter");
        for (int i = 0; i < 5; i++)
        {
            yield return new WaitForSeconds(1f);
            Sfx.Play("System");
        }
        yield return new WaitForSeconds(1f);
        yield return new WaitForSeconds(1f);
        if (nucleo) nucleo!.SetActive(true);
        if (masKara) masKara!.SetActive(true);
        var sw = GesSwitchLV.Instance;
        if (sw) sw!.kernHunter = true;
        yield return new WaitForSeconds(2f);
        Rayos(false);
    }

    private void Rayos(bool on)
    {
        foreach (var r in rayoMATA)
        {
            if (r) r.SetActive(on);
        }
    }
}
