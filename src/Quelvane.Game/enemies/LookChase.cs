using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>
/// Keeping sight during a chase: while the player stays in front and in view the enemy heads for
/// them; once out of view it still goes to the last spot, and gives up there.
/// </summary>
public class LookChase : Decision
{
    // The last answers (shared by every user).
    public bool isInFov;
    public bool playerSee;
    public bool canSee;

    /// <summary>Layers the sight ray passes through.</summary>
    public LayerMask myLayerMask;

    public override bool Decide(StateController controller)
    {
        var player = QeliPlayer.instance;
        var agent = controller.agent;
        if (!player || !agent) return false;
        var eyes = controller.Ojos;
        var d = StateController.CabezaPlayer(player!) - eyes.Position;
        bool inFov = MathX.Angle(eyes.Forward, d) <= 90f;
        canSee = false;
        if (inFov && Physics.Raycast(eyes.Position, d, out var hit, controller.Stats.lookRange, ~myLayerMask.Value) && hit.Collider.CompareTag("Player"))
        {
            agent!.SetDestination(hit.Transform.Position);
            canSee = true;
        }
        isInFov = inFov && canSee;
        float toDestination = MathX.HorizontalDistance(controller.AgentPosition, agent!.Destination);
        if (isInFov)
        {
            playerSee = true;
            if (toDestination <= 0.8f) playerSee = canSee;
        }
        // The last answer holds until the enemy reaches the spot.
        if (toDestination > 0.8f) return playerSee;
        agent.SetDestination(player!.Transform.Position);
        playerSee = false;
        return false;
    }
}
