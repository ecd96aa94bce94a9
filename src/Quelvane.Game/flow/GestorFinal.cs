using System.Collections;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Storage;

namespace quelvane;

/// <summary>The Hunter's death in the armed arc trap, which leaves his kernel and mask behind.</summary>
public class GestorFinal : Behaviour
{
    public GameObject[] rayoMATA = [];
    public GameObject? nucleo;
    public GameObject? masKara;

    /// <summary>
    /// Back in the station after the Hunter died: what it left and the player did not take lies here
    /// again. The reward appears only when the trap fires, so leaving before taking it would otherwise
    /// lose the mask (and with it the gas mask) for good.
    /// </summary>
    protected override void Start()
    {
        var sw = GesSwitchLV.Instance;
        if (!sw || !sw!.huntDead) return;
        // Taking the kernel is what raises the story's progress to 2.
        if (nucleo && PlayerStore.GetInt("LevelDone", 0) < 2) nucleo!.SetActive(true);
        // The mask is taken when it is carried, lies somewhere, or has become the gas mask.
        if (masKara && !sw.MaskHunter && !sw.MaskTirada && !sw.maskPeste) masKara!.SetActive(true);
    }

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
        if (Alive(nucleo)) nucleo.SetActive(true);
        if (Alive(masKara)) masKara.SetActive(true);
        var sw = GesSwitchLV.Instance;
        if (Alive(sw)) sw.kernHunter = true;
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
