/*
 * Drives the enemy's animator through playback speed and named triggers. The public methods pick a
 * speed with AnimSpeed where they need one and hand a trigger to Dispara, which does nothing
 * without an animator. PlayWalkAnim, PlayOpenAnim and PlayAturdido also change movement or state,
 * so their place among a caller's own state writes matters.
 */
using Quelvane.Engine.Core;

namespace quelvane;

// The animation helpers: each sets one trigger and clears the others, so only one waits at a time.
public partial class EnemyAI
{
    private static readonly string[] TriggerOrder = ["correr", "atacar", "aturdido", "enPose", "abrir", "andando", "risas", "patada", "electrocuta"];

    private void ResetAllTriggersExcept(string keep)
    {
        if (!animator) return;
        foreach (var t in TriggerOrder)
        {
            if (t != keep) animator!.ResetTrigger(t);
        }
    }

    private void Dispara(string trigger)
    {
        if (!animator) return;
        animator!.SetTrigger(trigger);
        ResetAllTriggersExcept(trigger);
    }

    private void AnimSpeed(float speed)
    {
        if (Alive(animator)) animator.Speed = speed;
    }

    public void PlayIdleAnim()
    {
        AnimSpeed(1f);
        Dispara(poseTrigger);
    }

    public void PlayWalkAnim()
    {
        // When already patrolling, both speeds stay as they are; a caller that sets enPatrol first
        // gets only the trigger.
        if (estado != State.enPatrol)
        {
            AnimSpeed(1.6f);
            AgentSpeed = walkSpeed;
        }
        Dispara(andarTrigger);
    }

    public void PlayRunAnim()
    {
        // Tests the saved prevState, not the current estado; on a match, speed and triggers stay
        // untouched.
        if (prevState == State.enPersecucion) return;
        AnimSpeed(1.1f);
        Dispara(correTrigger);
    }

    public void PlayShootAnim() => Dispara(atacaTrigger);

    public void PlayOpenAnim()
    {
        estado = State.enAbriendo;
        AnimSpeed(2f);
        Dispara(abreTrigger);
    }

    public void PlayKick()
    {
        AnimSpeed(1f);
        Dispara(kickTrigger);
    }

    public void PlayRisas()
    {
        AnimSpeed(1f);
        Dispara(risasTrigger);
    }

    public void PlayAturdido()
    {
        isCinematica = true;
        Log.Info("Aturdido");
        estado = State.enReset;
        AnimSpeed(1f);
        Dispara(soyKOTrigger);
    }

    public void SoloEstrg()
    {
        if (Alive(animator)) animator.Play("Estrangula");
    }
}
