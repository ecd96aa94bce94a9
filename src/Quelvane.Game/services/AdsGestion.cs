using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Storage;

namespace quelvane;

/// <summary>
/// The level's side of the videos, on the level manager's object (<see cref="GameGestor.misAds"/>):
/// what to open before a request and what to do when a reward comes.
/// </summary>
public class AdsGestion : Behaviour
{
    /// <summary>The level's dart pistol: a reward refreshes its buttons.</summary>
    public ManejoArma? misBalas;

    /// <summary>A notice panel hidden by <see cref="RemoAviso"/> and <see cref="Quiatelo"/>.</summary>
    public GameObject? Interners;

    public int facil;

    public bool tieneArma;

    protected override void Start()
    {
        facil = PlayerStore.GetInt("Dificil", 0);
    }

    /// <summary>The bullets video: the interaction menu opens (and stops the world), then the request.</summary>
    public void ShowAdsBalas()
    {
        MuestraControl();
        InstanceADS.Instance?.PideVideoRew(1);
    }

    public void ShowContinue() => InstanceADS.Instance?.PideVideoRew(6);

    /// <summary>The level's forced interstitial, only on the easiest difficulty.</summary>
    public void ShowForzadoVideo()
    {
        if (facil != 0) return;
        InstanceADS.Instance?.PideVideoInter(0);
        Log.Info("Video inicial");
    }

    /// <summary>A dart for the pistol (the bullets reward, also given by an NPC).</summary>
    public void SiTengoBalas()
    {
        var gg = GameGestor.Instance;
        if (gg)
        {
            if (gg!.ventReload) gg.ventReload!.SetActive(false);
            gg.BajaCvMenu();
        }
        if (GesSwitchLV.Instance) GesSwitchLV.Instance!.tengoDardo = true;
        if (!Alive(misBalas)) misBalas = ManejoArma.Instance;
        if (Alive(misBalas)) misBalas.CheckSiTengo();
    }

    /// <summary>The continue reward: play again after the last capture.</summary>
    public void SiContinuamos()
    {
        var gg = GameGestor.Instance;
        if (Alive(gg)) gg.ResumeGame();
        Log.Info("todo bien");
        QuitoControl();
        // ContinuaVida belongs to the capture rules on the level manager; called by name so it runs wherever it is defined.
        if (Alive(gg)) gg.SendMessage("ContinuaVida");
    }

    public void MuestraControl() => InteractionManagerScript.Instance?.openMenu();

    public void QuitoControl()
    {
        InteractionManagerScript.Instance?.closeMenu();
        if (GameGestor.Instance) GameGestor.Instance!.ResumeGame();
    }

    public void TieneArma(bool tiene) => tieneArma = tiene;

    public void RemoAviso()
    {
        if (Alive(Interners)) Interners.SetActive(false);
    }

    public void Quiatelo() => StartCoroutine(HideNotice());

    private IEnumerator HideNotice()
    {
        yield return new WaitForSeconds(3f);
        RemoAviso();
    }
}
