using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Text;

namespace quelvane;

// The level's state-machine bosses: which variant runs, the lure call, the stun message, play start.
public partial class GameGestor
{
    public StateController? StBoss1;
    public StateController? StBoss2;
    public StateController? StBoss3;
    public StateController? StDrTempo;

    /// <summary>The food station runs one of its two bosses, by whether reward card 4 is in use.</summary>
    private void EligeBossEstacion()
    {
        if (mapaNow != 4) return;
        bool segundo = carta4 == 1;
        if (Alive(StBoss1)) StBoss1.GameObject.SetActive(!segundo);
        if (Alive(StBoss2)) StBoss2.GameObject.SetActive(segundo);
    }

    /// <summary>The stun message: the knock-out term and the seconds it lasts.</summary>
    public void SacaTextoCount()
    {
        StopCoroutine("QuitaTexto");
        Show(btnVideo, false);
        if (Alive(pistasFondo)) pistasFondo.Enabled = true;
        float secs = StBoss1 ? StBoss1!.Stats.secsStuned : 0f;
        var texto = Localization.Instance.Translate("bossKo") + " " + Fmt.F(secs);
        SetTexto(pistas, texto);
        Log.Info("Deberia poner " + texto);
        StartCoroutine("QuitaTexto");
    }

    /// <summary>The lure doll reports where it lies: patrolling or posing bosses on its floor go to it.</summary>
    public void LureToEnemy(Vector3 LurePos)
    {
        foreach (var boss in new[] { StBoss1, StBoss2 })
        {
            if (!boss) continue;
            if (MathF.Abs(boss!.Transform.Position.Y - LurePos.Y) > 1.5f)
            {
                Log.Info("Alto, pasando");
                continue;
            }
            var st = boss.currentState;
            if (st is null || !(ReferenceEquals(st, boss.stPatrol) || ReferenceEquals(st, boss.stPose))) continue;
            Log.Info("lure, pasando");
            if (boss.agent)
            {
                boss.agent!.ResetPath();
                boss.agent.SetDestination(LurePos);
            }
            boss.pointInvest = LurePos;
            boss.TransitionToState(boss.stInvest);
        }
    }

    /// <summary>Play starts: the bosses that should be walking start their patrol.</summary>
    private void BossesPatrullan()
    {
        if (StBoss1)
        {
            var sw = GesSwitchLV.Instance;
            if (sw && sw!.huntDead && mapaNow == 5)
            {
                Log.Info("Esta muerto");
                var hunter = StBoss1!.GetComponent<CtrlJumpHunter>();
                if (Alive(hunter)) hunter.HideHunter();
                else Log.Warning("GameGestor:: the first boss has no Hunter scare to lay it dead.");
            }
            else if (StBoss1!.GameObject.ActiveSelf && StBoss1.initPatrol) StBoss1.TransitionToState(StBoss1.stPatrol);
        }
        if (StBoss2)
        {
            if (StBoss2!.GameObject.ActiveSelf && mapaNow != 8)
            {
                StBoss2.TransitionToState(StBoss2.stPatrol);
            }
            else
            {
                StBoss2.TransitionToState(StBoss2.stCinema);
                Log.Info("dejemos al boss aturdido");
            }
        }
    }

    /// <summary>Game over: the first boss waits at its start point, out of play.</summary>
    private void BossAlCine()
    {
        if (!StBoss1) return;
        if (StBoss1!.agent && StBoss1.wayPointList.Count > 1) StBoss1.agent!.Warp(StBoss1.wayPointList[1].Position);
        StBoss1.TransitionToState(StBoss1.stCinema);
    }
}
