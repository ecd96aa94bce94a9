using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;

namespace quelvane;

/// <summary>
/// The scare a state-machine enemy plays when it catches the player: the player is frozen, the camera
/// is pointed at the enemy's face and the kind's own scare runs; the common ending sends the enemy home
/// on patrol and hands the player to the death that counts the capture. Each kind also carries the hooks
/// its animation events, film signals and the level manager call.
/// </summary>
public partial class CtrlJumpscare : Behaviour
{
    public StateController? mCtroler;
    public SimpleCamController? gameCamera;
    public ControlPlayer? mCtrl;
    public GameObject? player;

    /// <summary>Where the camera is parked when the enemy turns to stare at it.</summary>
    public GameObject? camPosicion;

    /// <summary>The camera mount in front of the face; its own animator moves it during the scare.</summary>
    public Transform? camaraEnfoca;

    public AnimController? animCtrl;

    /// <summary>The mount's rest place under the enemy.</summary>
    public Vector3 oldCameraEnfoca;

    protected override void Start()
    {
        player = QeliPlayer.instance ? QeliPlayer.instance!.GameObject : null;
        mCtroler = GetComponent<StateController>();
        gameCamera = SimpleCamController.instance;
        mCtrl = player ? player!.GetComponent<ControlPlayer>() : null;
        if (!animCtrl) animCtrl = GetComponent<AnimController>();
        if (camaraEnfoca) oldCameraEnfoca = camaraEnfoca!.LocalPosition;
        if (!mCtroler) Log.Error($"CtrlJumpscare:: no StateController on '{Name}'.");
        if (!camaraEnfoca) Log.Error($"CtrlJumpscare:: '{Name}' has no camera mount.");
    }

    /// <summary>The capture: called once by the controller when it grabs the player.</summary>
    public virtual void Jumpscare1()
    {
        Entrada();
        var cam = GameCam;
        if (cam)
        {
            cam!.NearClipPlane = 0.01f;
            cam.FieldOfView = 50f;
        }
        MiraCamara();
        PlayerHit();
        if (gameCamera && mCtroler && mCtroler!.eyes) gameCamera!.LookAtPosition(gameCamera.Transform, mCtroler.eyes!.Position);
        Jumpscare2();
    }

    /// <summary>The kind's own scare.</summary>
    public virtual void Jumpscare2()
    {
    }

    public virtual void ResetAgent()
    {
    }

    /// <summary>The view is taken away and the player can neither move nor interact.</summary>
    public void PlayerHit()
    {
        if (Alive(gameCamera)) gameCamera.canLook = false;
        var manager = InteractionManagerScript.Instance;
        if (Alive(manager)) manager.BeginCutscene(false);
    }

    /// <summary>The end of every scare: the enemy goes home on patrol and the player's capture is dealt with.</summary>
    public void ComunFinKill()
    {
        if (mCtroler)
        {
            mCtroler!.aiActive = true;
            mCtroler.atacando = false;
            mCtroler.golpeando = false;
            if (mCtroler.agent && mCtroler.wayPointList.Count > 0 && mCtroler.wayPointList[0]) mCtroler.agent!.Warp(mCtroler.wayPointList[0].Position);
        }
        if (Alive(animCtrl)) animCtrl.Andar();
        if (Alive(mCtroler)) mCtroler.TransitionToState(mCtroler.stPatrol);

        var sw = GesSwitchLV.Instance;
        var gg = GameGestor.Instance;
        if (sw && sw!.doMision && sw.mapaCarga == 4)
        {
            // In the food mission a capture ends the mission run, not one of the player's lives.
            if (Alive(gg)) gg.SendMessage("FinGame", false);
            return;
        }
        var salud = player ? player!.GetComponent<Salud>() : null;
        if (Alive(salud)) salud.MueroRestart();
        else Log.Error($"CtrlJumpscare:: the player has no Salud; '{Name}' cannot hand the capture over.");
        var cam = GameCam;
        if (cam)
        {
            cam!.FieldOfView = 60f;
            cam.NearClipPlane = 0.1f;
        }
        if (gg && gg!.Devuelfin())
        {
            Log.Info("es el final");
            return;
        }
        if (Alive(mCtrl)) mCtrl.enableCrouch();
    }

    /// <summary>Freezes the player into a cinematic and empties its hands.</summary>
    protected void Entrada()
    {
        var gg = GameGestor.Instance;
        if (Alive(gg)) gg.prevCinematica();
        var manager = InteractionManagerScript.Instance;
        if (Alive(manager)) manager.DropHeldObject();
    }

    /// <summary>The enemy turns to face the game camera (level: a stare never tilts the body).</summary>
    protected void MiraCamara()
    {
        if (gameCamera && mCtroler) mCtroler!.FaceLevel(gameCamera!.Transform.Position);
    }

    protected Camera? GameCam => gameCamera ? gameCamera!.GetComponent<Camera>() : null;

    /// <summary>The mount plays one of its camera moves.</summary>
    protected void MontajePlay(string estado)
    {
        var anim = camaraEnfoca ? camaraEnfoca!.GetComponent<Animator>() : null;
        if (Alive(anim)) anim.Play(estado);
        else Log.Warning($"CtrlJumpscare:: the camera mount of '{Name}' has no animator for \"{estado}\".");
    }

    protected void MontajeIdentidad()
    {
        if (Alive(camaraEnfoca)) camaraEnfoca.Rotation = Quaternion.Identity;
    }

    protected void MontajeVuelve()
    {
        if (Alive(camaraEnfoca)) camaraEnfoca.LocalPosition = oldCameraEnfoca;
    }

    protected static void AlNegro()
    {
        var gg = GameGestor.Instance;
        if (gg && gg!.FadeBackBlack) gg.FadeBackBlack!.DoFadeIn();
    }

    protected static void Sonido(string grupo) => StateController.Sonido(grupo);
}
