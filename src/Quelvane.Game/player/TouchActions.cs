using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>The handlers the HUD's action buttons call.</summary>
public class TouchActions : Behaviour
{
    public GameObject? btnDisparo;
    public GameObject? btnReload;

    /// <summary>The gas-mask overlay.</summary>
    public UIEffects? fadeMask;

    public GameObject? btnMask;

    public bool maskPuesta;

    /// <summary>The HUD's rat button: the drone's panel takes over.</summary>
    public void ActivaRata() => GameGestor.Instance?.ActivaCtrlRat();

    /// <summary>The rat panel's leave button.</summary>
    public void NoCtrlRata() => GameGestor.Instance?.NoCtrlRata();

    /// <summary>The rat panel's detonate button.</summary>
    public void ExplotRata() => GameGestor.Instance?.ExplotaRata();

    public void DoOpenMenu() => InteractionManagerScript.Instance?.openMenu();

    public void DoOpenNotas()
    {
        InteractionManagerScript.Instance?.openMenu();
        QelMenu.Instance?.SacaNotasAntes();
    }

    public void DoGetAction() => InteractionManagerScript.Instance?.GetHeldObject();

    public void ActivaVideos()
    {
        var gg = GameGestor.Instance;
        if (Alive(gg)) gg.ActivaVntVideo();
    }

    /// <summary>Puts the held object down, then hides the weapon buttons.</summary>
    public void DejarObjeto()
    {
        InteractionManagerScript.Instance?.Depositar();
        QuitoBotonShoot();
    }

    public void QuitoBotonShoot()
    {
        if (Alive(btnDisparo)) btnDisparo.SetActive(false);
        if (Alive(btnReload)) btnReload.SetActive(false);
    }

    public void Levantate() => InteractionManagerScript.Instance?.Levantate();

    /// <summary>Only in the energy level.</summary>
    public void Libera()
    {
        var gg = GameGestor.Instance;
        if (!gg || gg!.mapaNow != 5) return;
        gg.SeMueve();
    }

    /// <summary>Puts the gas mask on or takes it off; the button comes back 2.5 s later.</summary>
    public void TogglMask()
    {
        Log.Info("check maskara");
        if (Alive(btnMask)) btnMask.SetActive(false);
        StartCoroutine(ShowMaskButton());
        var sw = GesSwitchLV.Instance;
        if (maskPuesta)
        {
            if (Alive(fadeMask)) fadeMask.DoCustomFade(0.5f, 0f, 2f);
            maskPuesta = false;
            if (Alive(sw)) sw.MaskPuesta(false);
        }
        else
        {
            var cam = SimpleCamController.instance;
            if (Alive(cam)) cam.PonMascara();
            if (Alive(fadeMask)) fadeMask.DoCustomFade(0f, 0.5f, 2f);
            maskPuesta = true;
            if (Alive(sw)) sw.MaskPuesta(true);
        }
    }

    /// <summary>Shows or hides the mask button of the level's HUD, when there is one.</summary>
    public static void MuestraBotonMask(bool estado)
    {
        var hud = QelHud.instance;
        var actions = hud ? hud!.GetComponent<TouchActions>() : null;
        if (actions && actions!.btnMask) actions.btnMask!.SetActive(estado);
    }

    private IEnumerator ShowMaskButton()
    {
        yield return new WaitForSeconds(2.5f);
        if (Alive(btnMask)) btnMask.SetActive(true);
    }
}
