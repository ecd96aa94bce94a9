using Quelvane.Engine.Core;
using Quelvane.Engine.Services.Video;
using Quelvane.Engine.Storage;

namespace quelvane;

/// <summary>
/// The consent screen over the loading scene. It waits for an answer: accepting stores "showGPRD" = 1 and
/// restarts the video service with consent; "Not now", Esc or the pad's East leave consent off and ask
/// again at the next start. Once accepted the screen is not asked again. After the answer, a first start
/// shows the brightness picture, and then the menu comes.
/// </summary>
public class LoadingGPRD : Behaviour
{
    public GameObject? windowGPRD;

    /// <summary>The loading scene's own timer to the menu, stopped while the player is asked something.</summary>
    public LoadScene? cargador;

    /// <summary>The brightness picture of the first start; none goes straight on to the menu.</summary>
    public CalibraBrillo? brillo;

    /// <summary>Set by the first answer, so a second press does not switch twice.</summary>
    public bool respondido;

    protected override void Start()
    {
        if (PlayerStore.GetInt("showGPRD", 0) == 1)
        {
            respondido = true;
            if (Alive(windowGPRD)) windowGPRD.SetActive(false);
            Siguiente();
            return;
        }
        // Silence is no answer: the loader's timer must not carry the player past the question.
        if (Alive(cargador)) cargador.StopAllCoroutines();
        if (Alive(windowGPRD)) windowGPRD.SetActive(true);
    }

    /// <summary>The accept answer.</summary>
    public void LoadScene()
    {
        if (!Responde()) return;
        PlayerStore.SetInt("showGPRD", 1);
        if (InstanceADS.Instance) InstanceADS.Instance!.SiguientePartida();
        Siguiente();
    }

    /// <summary>The decline answer: no consent stands.</summary>
    public void CargaMenu()
    {
        if (!Responde()) return;
        VideoService.Of.GdprConsent = false;
        Log.Info("LoadingGPRD:: sin consentimiento");
        Siguiente();
    }

    /// <summary>After the brightness picture: on to the menu.</summary>
    public void SigueAlMenu() => VaAlMenu();

    private bool Responde()
    {
        if (respondido) return false;
        respondido = true;
        if (Alive(windowGPRD)) windowGPRD.SetActive(false);
        if (Alive(cargador)) cargador.StopAllCoroutines();
        return true;
    }

    private void Siguiente()
    {
        if (brillo && CalibraBrillo.FaltaElegir)
        {
            if (Alive(cargador)) cargador.StopAllCoroutines();
            brillo!.Mostrar();
            return;
        }
        VaAlMenu();
    }

    private static void VaAlMenu()
    {
        if (GesSwitchLV.Instance) GesSwitchLV.Instance!.LanzaMapa("1Menu");
        else Log.Error("LoadingGPRD:: no scene switcher in the loading scene; cannot go on to the menu.");
    }
}
