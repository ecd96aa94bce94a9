using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>
/// The main-menu camera rig's stops and the buttons that travel between them: back to the game view,
/// the platform, and the level and sub-level panels. One move at a time; the panel of the destination
/// fades in when the rig arrives.
/// </summary>
public class MovCamBackMenu : Behaviour
{
    public const float MoveSeconds = 1f;

    public LerpCamera? CamMenu;

    /// <summary>Where the menu camera goes back to.</summary>
    public Transform? aJuego;

    /// <summary>The main panel's fader.</summary>
    public UIEffects? aMenu;

    /// <summary>The level panel's fader.</summary>
    public UIEffects? menulv;

    public Vector3 miPos;
    public bool ocupado;
    public bool mostrandoLv;
    public Transform? posLvel;
    public Transform? posSubLvel;
    public Transform? posInic;
    public GameObject? btnLeft;
    public GameObject? btnright;

    protected override void Awake() => miPos = Transform.Position;

    public void Camaraback()
    {
        if (Alive(CamMenu)) CamMenu.SoyLerHacia(aJuego);
        if (Alive(aMenu)) aMenu.DoFadeIn();
    }

    public void AlAnden() => Transform.Position = miPos;

    public void Adelante()
    {
        if (Alive(menulv)) menulv.DoFadeIn();
    }

    public void ShowLevel()
    {
        Salta(posLvel);
        Log.Info("que webada");
    }

    public void IrLevel() => Viaje(left: true, posInic, posLvel, nivel: true);

    public void IrSubLevel() => Viaje(left: false, posLvel, posSubLvel, nivel: true);

    public void VolverSubLevel() => Viaje(left: true, posSubLvel, posLvel, nivel: true);

    public void IrInicio() => Viaje(left: true, posLvel, posInic, nivel: false);

    // Shows one arrow and hides the other, jumps to the stop the move starts from, then travels.
    private void Viaje(bool left, Transform? desde, Transform? hasta, bool nivel)
    {
        if (Alive(btnLeft)) btnLeft.SetActive(left);
        if (Alive(btnright)) btnright.SetActive(!left);
        Salta(desde);
        if (!hasta)
        {
            Log.Warning("MovCamBackMenu:: a stop is missing on " + GameObject.Name);
            return;
        }
        mostrandoLv = nivel;
        MoverHacia(hasta!.Position);
    }

    private void Salta(Transform? stop)
    {
        if (stop) Transform.Position = stop!.Position;
    }

    /// <summary>Travels to <paramref name="destination"/> in a second, unless a move is running already.</summary>
    public void MoverHacia(Vector3 destination)
    {
        if (ocupado) return;
        ocupado = true;
        StartCoroutine(Mover(destination));
    }

    private IEnumerator Mover(Vector3 destination)
    {
        var from = Transform.Position;
        float elapsed = 0f;
        while (elapsed < MoveSeconds)
        {
            Transform.Position = Vector3.Lerp(from, destination, elapsed / MoveSeconds);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        Transform.Position = destination;
        ocupado = false;
        var panel = mostrandoLv ? menulv : aMenu;
        if (Alive(panel)) panel.DoFadeIn();
    }
}
