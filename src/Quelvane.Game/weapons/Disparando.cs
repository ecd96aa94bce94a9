/*
 * Fires a single shot from the blaster and keeps its glow and two buttons in step with one flag,
 * tengoBalas. Disparo aims, launches through Retroceso.Lanza, kicks the camera and clears the
 * flag; Reload sets it again. Both end in CheckButton, which reads the flag, so code that writes
 * tengoBalas directly changes nothing on screen until CheckButton runs.
 */
using System.Collections;
using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>The old blaster the weapon machine builds: one shot, reloaded only at the machine.</summary>
public class Disparando : Behaviour
{
    public GameObject? btnDisparo;
    public GameObject? btnReload;
    public bool tengoBalas = true;

    /// <summary>The glow shown while it is loaded.</summary>
    public GameObject? dispPartis;

    public AudioSource? miAudio;
    public GameObject? eVFXs;
    public GameObject? firePoint;
    public CameraShakeSimpleScript? Shake;
    public SimpleCamController? camControl;

    public const float Velocidad = 18f;

    protected override void Awake() => miAudio = GetComponent<AudioSource>() ?? miAudio;

    /// <summary>Loaded: the shoot button; empty: the reload button.</summary>
    public void CheckButton()
    {
        if (tengoBalas)
        {
            Muestra(dispPartis, true);
            Muestra(btnDisparo, true);
            Muestra(btnReload, false);
        }
        else
        {
            Muestra(btnReload, true);
            Muestra(btnDisparo, false);
        }
    }

    public void Disparo()
    {
        if (Alive(miAudio)) miAudio.Play();
        tengoBalas = false;
        var cam = Camera.Main;
        // The centre ray gives only a first direction; HaciaLaMira then bends it so the shot flies
        // from the muzzle to the point that ray meets. With no live camera the blaster's own
        // forward is used as it is.
        var dir = Alive(cam) ? cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f)).Direction : Transform.Forward;
        var desde = Alive(firePoint) ? firePoint.Transform : Transform;
        if (Alive(cam)) dir = ProjectileMoveScript.HaciaLaMira(cam, desde.Position, dir, GameObject);
        if (Alive(eVFXs)) Retroceso.Lanza(eVFXs, desde.Position, dir, Velocidad, GameObject);
        if (!Alive(camControl)) camControl = SimpleCamController.instance;
        if (Alive(camControl) && !Alive(Shake)) Shake = camControl.GetComponent<CameraShakeSimpleScript>();
        StartCoroutine(Retroceso.Patada(camControl, Shake));
        // CheckButton does not touch the glow in its empty branch, so it is put out here.
        Muestra(dispPartis, false);
        CheckButton();
    }

    public void Reload()
    {
        tengoBalas = true;
        CheckButton();
    }

    public void QuitaBtn() => Muestra(btnDisparo, false);

    private static void Muestra(GameObject? go, bool on)
    {
        if (Alive(go)) go.SetActive(on);
    }
}
