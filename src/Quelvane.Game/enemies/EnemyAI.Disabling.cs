using System.Collections;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;

namespace quelvane;

// Put out of action by the player's tricks: a thrown can (or a peel) for a few seconds, a wound
// (the steam) for longer; each ends with the enemy back on its round.
public partial class EnemyAI
{
    /// <summary>Sound group of the enemy being hurt.</summary>
    public string meGolpean = "";

    public const int TiempoLata = 3;
    public const float TiempoHerido = 35f;

    /// <summary>Hit by a thrown can: stunned for three seconds, laughing it off, then the round again.</summary>
    public void KOLata()
    {
        if (hasFiredOne) return;
        // Every later knock-out of this enemy is as short.
        tiempoKO = TiempoLata;
        if (!string.IsNullOrEmpty(meGolpean)) Sfx.Play(meGolpean, 1f);
        AnulaRuta();
        DetenteAgent();
        PlayRisas();
        GameGestor.Instance?.CambioAudio(false);
        estado = State.enReset;
        Log.Info("KOlata");
    }

    /// <summary>Wounded: stunned and untouchable for a long while, then it walks again.</summary>
    public void MeHanDado()
    {
        Log.Info("Herido!");
        estado = State.enReset;
        if (Alive(miCapsula)) miCapsula.Enabled = false;
        resbalando = true;
        DetenteAgent();
        CancelaTimers();
        PlayAturdido();
        if (!string.IsNullOrEmpty(meGolpean)) Sfx.Play(meGolpean, 1f);
        StopCoroutine(nameof(DeNuevoSigo));
        StartCoroutine(nameof(DeNuevoSigo));
    }

    public IEnumerator DeNuevoSigo()
    {
        yield return new WaitForSeconds(TiempoHerido);
        SetKinematic(true);
        if (Alive(animator)) animator.Enabled = true;
        if (Alive(miCapsula)) miCapsula.Enabled = true;
        playerDetected = false;
        resbalando = false;
        // Caught while going to look at something, it would otherwise wait for that walk for ever.
        isSeeking = false;
        estado = State.enPose;
        EmpiezaMoverte();
        AgentRunning();
        hasFiredOne = false;
    }
}
