using Quelvane.Engine.Core;
using Quelvane.Engine.Services.Video;
using Quelvane.Engine.Storage;

namespace quelvane;

/// <summary>
/// The consent screen over the loading scene. Accepting stores "showGPRD" = 1, restarts the video
/// service with consent and goes to the menu; declining goes to the menu with consent withdrawn. Once
/// accepted the screen is not asked again: the first frame passes it as accepted.
/// </summary>
public class LoadingGPRD : Behaviour
{
    public GameObject? windowGPRD;

    /// <summary>The loading scene's own timer to the menu, stopped once the player answers.</summary>
    public LoadScene? cargador;

    /// <summary>Set by the first answer, so a second press does not switch twice.</summary>
    public bool respondido;

    protected override void Start()
    {
        if (PlayerStore.GetInt("showGPRD", 0) == 1)
        {
            LoadScene();
            return;
        }
        if (windowGPRD) windowGPRD!.SetActive(true);
    }

    /// <summary>The accept answer.</summary>
    public void LoadScene()
    {
        if (!Responde()) return;
        PlayerStore.SetInt("showGPRD", 1);
        if (InstanceADS.Instance) InstanceADS.Instance!.SiguientePartida();
        VaAlMenu();
    }

    /// <summary>The decline answer: to the menu, and no consent stands.</summary>
    public void CargaMenu()
    {
        if (!Responde()) return;
        VideoService.Of.GdprConsent = false;
        VaAlMenu();
    }

    private bool Responde()
    {
        if (respondido) return false;
        respondido = true;
        if (windowGPRD) windowGPRD!.SetActive(false);
        if (cargador) cargador!.StopAllCoroutines();
        return true;
    }

    private static void VaAlMenu()
    {
        if (GesSwitchLV.Instance) GesSwitchLV.Instance!.LanzaMapa("1Menu");
        else Log.Error("LoadingGPRD:: no scene switcher in the loading scene; cannot go on to the menu.");
    }
}
