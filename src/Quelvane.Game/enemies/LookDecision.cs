using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>
/// Sight: the player close by is seen in any direction when nothing is in between; farther off only
/// inside the sight cone and within the stats' range. Never past 25 m or more than 3 m above or below.
/// </summary>
public class LookDecision : Decision
{
    /// <summary>Layers the sight rays pass through.</summary>
    public LayerMask myLayerMask;

    /// <summary>The player's layer.</summary>
    public int layerPlayer = Layers.Player;

    /// <summary>The last horizontal distance to the player (shared by every user).</summary>
    public float distancia;

    public override bool Decide(StateController controller)
    {
        var player = QeliPlayer.instance;
        if (!controller.puedeVer || !player) return false;
        var body = player!.Transform.Position;
        if (MathF.Abs(controller.Transform.Position.Y - body.Y) > 3f) return false;
        if (player.muriendo) return false;
        distancia = controller.GetDistancePlayer(controller.AgentPosition, body);
        if (distancia > 25f) return false;

        var eyes = controller.Ojos.Position;
        var d = StateController.CabezaPlayer(player) - eyes;
        int mask = ~myLayerMask.Value;
        if (Physics.Raycast(eyes, d, out var near, 3f, mask) && !controller.playerDetected && near.GameObject.Layer == layerPlayer)
        {
            controller.FaceLevel(near.Transform.Position);
            controller.PasaPosicion(near.Point);
            return true;
        }
        if (MathX.Angle(controller.Transform.Forward, d) <= controller.Stats.lookAngle / 2f)
        {
            if (Physics.Raycast(eyes, d, out var hit, controller.Stats.lookRange, mask))
            {
                if (hit.GameObject.Layer == layerPlayer)
                {
                    controller.PasaPosicion(hit.Transform.Position);
                    return true;
                }
                controller.playerDetected = false;
            }
        }
        return false;
    }
}
