using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Storage;

namespace quelvane;

/// <summary>
/// Dr Tempo's duel: he chases for a while, halts to fire one slow shot, and chases again. Each broken
/// clock knocks him down for a moment and the seventh defeats him; a shot or his grab costs one of the
/// player's three tries. Most steps are called by his animation events at the right frame.
/// </summary>
public class ShootController : Behaviour
{
    /// <summary>His weapon, shown while he is armed.</summary>
    public MeshRenderer? arma;

    /// <summary>The muzzle: where shots appear.</summary>
    public Transform? ptoArma;

    /// <summary>The shot (a projectile that may hit the player).</summary>
    public GameObject? eVFXs;

    public int veloWeapon;
    public StateController? miStCtrl;
    public AnimController? animCtrl;

    /// <summary>He is down.</summary>
    public bool tumbado;

    public Vector3 posIni;

    /// <summary>The last loss came from a shot.</summary>
    public bool PorLaseR;

    /// <summary>Losses so far, plus one.</summary>
    public int partidas = 1;

    /// <summary>Where the player restarts after a loss.</summary>
    public Transform? iniPlayer;

    /// <summary>Seconds of chase before he halts to fire.</summary>
    private const float SegundosPersecucion = 6f;

    protected override void Awake()
    {
        miStCtrl ??= GetComponent<StateController>();
        animCtrl ??= GetComponent<AnimController>();
    }

    protected override void Start()
    {
        posIni = Transform.Position;
    }

    /// <summary>Back to the chase, and the timer to the next shot.</summary>
    public void FinPoseMuevete()
    {
        Log.Info("Empieza Tempo  Map");
        if (miStCtrl)
        {
            miStCtrl!.aiActive = true;
            var agent = miStCtrl.agent;
            if (agent)
            {
                agent!.Speed = miStCtrl.WalkSpeed;
                agent.Resume();
                agent.UpdateRotation = true;
            }
            miStCtrl.TransitionToState(miStCtrl.stChase);
        }
        SonidoAqui("ComeHere");
        MuestraArma(true);
        if (miStCtrl)
        {
            miStCtrl!.atacando = false;
            miStCtrl.detenido = false;
        }
        AnimaActivaArma();
        var gg = GameGestor.Instance;
        if (Alive(animCtrl))
        {
            if (gg && gg!.facil < 2) animCtrl.Andar();
            else animCtrl.Run();
        }
        StopCoroutine(nameof(ParaDisparar));
        StartCoroutine(nameof(ParaDisparar));
    }

    /// <summary>After the chase: he halts and plays his shot, unless he is grabbing the player.</summary>
    private IEnumerator ParaDisparar()
    {
        yield return new WaitForSeconds(SegundosPersecucion);
        if (!miStCtrl || miStCtrl!.golpeando) yield break;
        Detente();
        if (Alive(animCtrl)) animCtrl.Disparando();
    }

    private void Detente()
    {
        if (!miStCtrl) return;
        miStCtrl!.aiActive = false;
        miStCtrl.detenido = true;
        var agent = miStCtrl.agent;
        if (!agent) return;
        agent!.Speed = 0f;
        agent.Stop();
    }

    public void PreDisparo() => SonidoAqui("PlantaClock");

    public void Mirando()
    {
        SonidoAqui("PreloadShoot");
        if (miStCtrl) miStCtrl!.mirando = true;
    }

    public void Disparos()
    {
        if (miStCtrl) miStCtrl!.mirando = false;
        SonidoAqui("Disparo2");
        if (eVFXs && ptoArma)
        {
            var shot = Instantiate(eVFXs!, ptoArma!);
            shot.Transform.LocalPosition = Vector3.Zero;
            shot.Transform.SetParent(null);
            shot.Transform.LocalScale *= 0.5f;
            var rb = shot.GetComponent<Rigidbody>();
            if (Alive(rb)) rb.Velocity = Transform.Forward * veloWeapon;
            // His own body never stops his shot.
            var proyectil = shot.GetComponent<ProjectileMoveScript>();
            if (Alive(proyectil)) proyectil.dueno = GameObject;
        }
        else
        {
            Log.Warning("ShootController:: no shot or muzzle set; Tempo fires nothing.");
        }
        StartCoroutine(nameof(TrasDisparo));
    }

    private IEnumerator TrasDisparo()
    {
        yield return new WaitForSeconds(2f);
        if (!tumbado) FinPoseMuevete();
    }

    public void AnimaQuitaArma()
    {
        MuestraArma(false);
        if (miStCtrl) miStCtrl!.mirando = false;
    }

    public void AnimaActivaArma() => MuestraArma(true);

    public void AnimFadeIn() => Fundido(0f, 1f);

    public void AnimFadeOut() => Fundido(1f, 0f);

    public void AniLatidos() => Sonido("latidos");

    public void AniLatidos2() => Sonido("boomClock");

    public void AniLatidos3() => Sonido("LaughTempo");

    /// <summary>He stands as the duel restarts; his animation's end resumes it.</summary>
    public void EmpiezaAnima()
    {
        if (Alive(animCtrl)) animCtrl.Inicia();
    }

    public void Delay() => Invoke(nameof(FinPoseMuevete), 0.42f);

    /// <summary>Knocked down by a broken clock: up again after 2 s.</summary>
    public IEnumerator Levanta()
    {
        tumbado = true;
        // Down means down: no walking on and no shot while he lies there.
        StopCoroutine(nameof(ParaDisparar));
        Detente();
        yield return new WaitForSeconds(2f);
        tumbado = false;
        FinPoseMuevete();
    }

    /// <summary>The player is lost: a restart, or the end of the duel at the third loss.</summary>
    public void KillTempo(bool laser)
    {
        Log.Info("Kill x Tempo");
        PorLaseR = laser;
        if (laser) tumbado = true;
        var gg = GameGestor.Instance;
        if (gg && gg!.FadeBackBlack) gg.FadeBackBlack!.DoFadeIn();
        StopAllCoroutines();
        CancelInvoke();
        partidas += 1;
        if (partidas < 4) StartCoroutine(nameof(Reinicia));
        else GameOver();
    }

    private IEnumerator Reinicia()
    {
        yield return new WaitForSeconds(0.8f);
        if (miStCtrl) miStCtrl!.TransitionToState(miStCtrl.stCinema);
        EmpiezaAnima();
        var agent = miStCtrl ? miStCtrl!.agent : null;
        if (agent)
        {
            agent!.Stop();
            agent.ResetPath();
        }
        var cam = SimpleCamController.instance;
        if (cam && cam!.Transform.Parent is not null) cam.Transform.SetParent(null);
        var player = QeliPlayer.instance;
        if (player && iniPlayer)
        {
            player!.Transform.Position = iniPlayer!.Position;
            player.Transform.Rotation = iniPlayer.Rotation;
            player.GameObject.Layer = Layers.Player;
        }
        yield return new WaitForSeconds(1.8f);
        var lente = cam ? cam!.GetComponent<Camera>() : null;
        if (Alive(lente)) lente.FieldOfView = 60f;
        InteractionManagerScript.Instance?.EndCutscene();
        if (cam)
        {
            cam!.canLook = true;
            cam.UpdateCameraToCurrentRotation();
        }
        var gg = GameGestor.Instance;
        if (gg)
        {
            if (gg!.FadeBackBlack) gg.FadeBackBlack!.DoFadeOut();
            gg.MenuBotonesAct(true);
        }
        if (miStCtrl)
        {
            miStCtrl!.golpeando = false;
            miStCtrl.atacando = false;
        }
        tumbado = false;
        if (agent) agent!.Warp(posIni);
        Transform.Position = posIni;
        if (miStCtrl) miStCtrl!.TransitionToState(miStCtrl.stCinema);
    }

    /// <summary>His grab ran to its end: a loss like a shot's.</summary>
    public void KillTempoNo()
    {
        KillTempo(false);
        Log.Info("Desde Anima? ");
    }

    /// <summary>The third loss: black, and the game-over picture with the way back.</summary>
    public void GameOver()
    {
        var gg = GameGestor.Instance;
        if (gg) gg!.MenuBotonesAct(false);
        if (gg && gg!.FadeBackBlack) gg.FadeBackBlack!.DoFadeIn();
        InteractionManagerScript.Instance?.BeginCutscene();
        if (!gg) return;
        gg!.SobreElNegro();
        gg.ActivaTodoEnd();
        if (Alive(gg.gameOverimg)) gg.gameOverimg.SetActive(true);
        else Log.Warning("ShootController:: the level has no game-over picture.");
    }

    /// <summary>The seventh clock: he falls for good and the fourth card is won.</summary>
    public void Derrotado()
    {
        Log.Info("que da gusto");
        tumbado = true;
        StopAllCoroutines();
        CancelInvoke();
        if (miStCtrl) miStCtrl!.SoloCinematico();
        if (Alive(animCtrl)) animCtrl.Final();
        PlayerStore.SetInt("carta4unLock", 1);
        ColeccionClaves.Gana(ColeccionClaves.MisionTempo);
        Sonido("cheers");
        GameGestor.Instance?.CambioAudio(false);
        StartCoroutine(nameof(FinDuelo));
    }

    private IEnumerator FinDuelo()
    {
        yield return new WaitForSeconds(5f);
        var gg = GameGestor.Instance;
        if (gg)
        {
            gg!.MenuBotonesAct(false);
            if (gg.FadeBackBlack) gg.FadeBackBlack!.DoFadeIn();
        }
        InteractionManagerScript.Instance?.BeginCutscene();
        gg?.SobreElNegro();
        gg?.SacaTexto("cafrta4Im");
        yield return new WaitForSeconds(5f);
        gg?.ActivaTodoEnd();
    }

    private void MuestraArma(bool visible)
    {
        if (Alive(arma)) arma.GameObject.SetActive(visible);
    }

    private void Fundido(float desde, float hasta)
    {
        var gg = GameGestor.Instance;
        if (gg && gg!.FadeBackBlack) gg.FadeBackBlack!.DoCustomFade(desde, hasta, 0.2f);
    }

    private void SonidoAqui(string grupo)
    {
        if (SoundManager.Instance) SoundManager.Instance!.SoundSonido3D(grupo, Transform);
        else GroupSound.PlayAt(grupo, Transform);
    }

    private static void Sonido(string grupo) => StateController.Sonido(grupo);
}
