using System.Numerics;
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>
/// A scripted stair climb: the player is taken out of play, put at the foot of the stairs and eased up
/// through the middle waypoint to the top, where play resumes.
/// </summary>
public class SubeEscalera : Behaviour
{
    /// <summary>Metres from a waypoint that count as arrived.</summary>
    public const float ArriveDistance = 0.55f;

    public bool playerStairs;
    public float subeEscSpeed;
    public bool puntoDosOk;
    public Transform? puntoUno;
    public Transform? puntoDos;
    public Transform? puntoTres;
    public Transform? player;

    /// <summary>Called by an interactable's event.</summary>
    public void Sube()
    {
        if (!player || !puntoUno || !puntoDos || !puntoTres)
        {
            Log.Error("SubeEscalera:: player or a waypoint is not set on '" + Name + "'.");
            return;
        }
        BeginCutscene();
        playerStairs = true;
        player!.Position = puntoUno!.Position;
    }

    protected override void Update()
    {
        if (!playerStairs || !player || !puntoDos || !puntoTres) return;
        var pos = player!.Position;
        if (Vector3.Distance(pos, puntoDos!.Position) < ArriveDistance)
        {
            Log.Info("nuevofin");
            puntoDosOk = true;
        }
        if (Vector3.Distance(pos, puntoTres!.Position) < ArriveDistance)
        {
            Log.Info("fintodo");
            playerStairs = false;
            EndCutscene();
        }
        var target = puntoDosOk ? puntoTres.Position : puntoDos.Position;
        // Clamped: a long frame at a high speed must not overshoot the waypoint.
        player.Position = pos + (target - pos) * MathX.Clamp01(Time.DeltaTime * subeEscSpeed);
    }

    // The interaction manager's cutscene (movement off, player frozen); a level without the manager freezes the body itself.
    private void BeginCutscene()
    {
        if (InteractionManagerScript.Instance is { } manager)
        {
            manager.BeginCutscene(true);
            return;
        }
        var body = player!.GetComponent<ControlPlayer>();
        if (!body) return;
        body!.disableMovement();
        body.playerFrozen = true;
    }

    private void EndCutscene()
    {
        if (InteractionManagerScript.Instance is { } manager)
        {
            manager.EndCutscene(true);
            return;
        }
        var body = player!.GetComponent<ControlPlayer>();
        if (!body) return;
        body!.enableMovement();
        body.playerFrozen = false;
    }
}
