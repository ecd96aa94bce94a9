using System.Collections;
using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Sequences;

namespace quelvane;

// The scare after the grab: the camera rides the mount on the enemy while the mount plays its move, the
// black comes, the camera is let go and the common ending hands the player to the death that counts it.
public partial class EnemyAI
{
    /// <summary>Sound group of the eyes lighting up.</summary>
    public string soundEyes = "";

    /// <summary>Where the enemy stands for the game-over film.</summary>
    public Transform? posGameOver;

    /// <summary>The glowing eyes; either may be missing.</summary>
    public GameObject? Ojo1;
    public GameObject? Ojo2;

    /// <summary>The point on the enemy the camera is pointed at while it rides the mount.</summary>
    public Transform? mirame;

    // Seconds of each kind's camera move on the mount, and the black and let-go that follow it.
    public const float EsperaMontaje = 0.1f;
    public const float CogidaSeconds = 2.4f;
    public const float CamPesteSeconds = 3.05f;
    public const float CogeCamBossSeconds = 2.4f;
    public const float NegroSeconds = 0.9f;
    public const float SueltaSeconds = 0.4f;

    /// <summary>Starts the scare of this enemy's kind.</summary>
    private void EmpiezaSecuencia()
    {
        if (soyTempo)
        {
            StartCoroutine(nameof(SeqTempo));
            return;
        }
        if (!soyHunter && !soyPeste) StartCoroutine(nameof(SeqBossSmile));
        Log.Info("Closed");
        if (soyHunter) StartCoroutine(nameof(SeqHunter));
        if (soyPeste) StartCoroutine(nameof(SeqPeste));
    }

    public IEnumerator SeqHunter() => Captura("Cogida", CogidaSeconds, boss: false);

    public IEnumerator SeqPeste() => Captura("CamPeste", CamPesteSeconds, boss: false);

    public IEnumerator SeqBossSmile() => Captura("CogeCamBoss", CogeCamBossSeconds, boss: true);

    private IEnumerator Captura(string movimiento, float segundos, bool boss)
    {
        if (Alive(camaraEnfoca)) camaraEnfoca.Rotation = Quaternion.Identity;
        yield return new WaitForSeconds(EsperaMontaje);

        var cam = SimpleCamController.instance;
        if (Alive(cam)) cam.LookHunter(true, mirame, camaraEnfoca);
        // The grab plays at its own pace, whatever the chase left the animator at.
        AnimSpeed(1f);
        PlayShootAnim();
        MontajePlay(movimiento);
        yield return new WaitForSeconds(segundos);

        AlNegro();
        yield return new WaitForSeconds(NegroSeconds);

        if (Alive(cam)) cam.FinSeqhunter();
        yield return new WaitForSeconds(SueltaSeconds);

        if (Alive(camaraEnfoca)) camaraEnfoca.LocalPosition = oldCameraEnfoca;
        ComunFinKill();
        if (!boss) yield break;

        OjosStop();
        yield return new WaitForSeconds(0.1f);
        yield return new WaitForSeconds(0.1f);
        EndDeadBoss();
    }

    /// <summary>Tempo rides its mount from the first instant and laughs a long while before the black.</summary>
    public IEnumerator SeqTempo()
    {
        if (gameCamera && camaraEnfoca) gameCamera!.Transform.SetParent(camaraEnfoca);
        var cam = SimpleCamController.instance;
        if (Alive(cam)) cam.LookTempo2();
        yield return new WaitForSeconds(0.1f);

        PlayShootAnim();
        yield return new WaitForSeconds(1.05f);

        Sfx.Play("Jump", 1f);
        yield return new WaitForSeconds(7.05f);

        AlNegro();
        yield return new WaitForSeconds(NegroSeconds);

        if (Alive(cam)) cam.FinSeqhunter();
        yield return new WaitForSeconds(SueltaSeconds);

        ComunFinKill();
    }

    /// <summary>
    /// The end every capture shares: in the food mission it ends the mission run; otherwise the player's
    /// death starts, the camera gets its normal lens back and, unless the run is over, crouching again.
    /// </summary>
    public void ComunFinKill()
    {
        var gg = GameGestor.Instance;
        if (MisionComida)
        {
            // The food mission's manager sits with the level manager and ends its run itself.
            if (Alive(gg)) gg.SendMessage("FinGame", false);
            return;
        }
        if (Alive(misalud)) misalud.MueroRestart();
        var lente = CamaraJuego;
        if (lente)
        {
            lente!.FieldOfView = 60f;
            lente.NearClipPlane = 0.1f;
        }
        if (gg && gg!.Devuelfin())
        {
            Log.Info("es el final");
            return;
        }
        if (Alive(controlador)) controlador.enableCrouch();
        VuelveTrasCaptura();
    }

    /// <summary>The boss's last beat: the common ending again (the death is already running) and the eyes go out.</summary>
    public void EndDeadBoss()
    {
        ComunFinKill();
        OjosStop();
        OjosClear();
    }

    private static bool MisionComida => GesSwitchLV.Instance is { } sw && sw && sw.doMision && sw.mapaCarga == 4;

    private Camera? CamaraJuego => gameCamera ? gameCamera!.GetComponent<Camera>() : null;

    private void MontajePlay(string movimiento)
    {
        var anim = camaraEnfoca ? camaraEnfoca!.GetComponent<Animator>() : null;
        if (anim && anim!.HasState(0, movimiento)) anim.Play(movimiento);
        else Log.Warning($"EnemyAI:: the camera mount of '{Name}' cannot play \"{movimiento}\".");
    }

    private static void AlNegro()
    {
        var gg = GameGestor.Instance;
        if (gg && gg!.FadeBackBlack) gg.FadeBackBlack!.DoFadeIn();
    }
}
