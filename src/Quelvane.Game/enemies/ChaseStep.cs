using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;

namespace quelvane;

/// <summary>The part of a chase tick that both chases share: re-pathing, the capture distance, getting unstuck.</summary>
internal static class ChaseStep
{
    /// <summary>Runs the shared steps; false when the player is not being followed (any more).</summary>
    public static bool Follow(StateController c, ref float distancia, bool endless)
    {
        var agent = c.agent!;
        var player = QeliPlayer.instance!;
        var playerPos = player.Transform.Position;
        if (!agent.PathPending) distancia = MathX.HorizontalDistance(c.AgentPosition, agent.Destination);

        // Standing still or without a way: head for the surface next to the player.
        if ((!agent.HasPath || agent.Velocity == System.Numerics.Vector3.Zero) && NavMesh.SamplePosition(playerPos, out var near, 2.5f))
        {
            c.CalculatePath(near.Position);
        }
        if (!c.playerDetected) return false;

        if (!agent.PathPending)
        {
            agent.Resume();
            var eyes = c.Ojos.Position;
            var head = StateController.CabezaPlayer(player);
            if (MathF.Abs(head.Y - eyes.Y) < 1.5f)
            {
                float reach = c.GetDistancePlayer(eyes, head);
                if (reach <= c.Stats.attackRange && !c.detenido)
                {
                    if (endless) Log.Info("Jumpscare por distancia");
                    // Layer 0 takes the player out of every enemy's sight while the capture runs.
                    player.GameObject.Layer = Layers.Default;
                    GameGestor.Instance?.NoMiraNoMueve();
                    c.atacando = true;
                }
                else if (!endless && reach > 2f && agent.RemainingDistance < 1.2f)
                {
                    Log.Info("esto es cuando me atranco");
                    c.CalculatePath(head);
                }
            }
        }
        else if (!agent.HasPath && distancia < 1.5f)
        {
            Log.Info("Te rectifico Chase");
            if (NavMesh.SamplePosition(playerPos, out var onMesh, 100f))
            {
                MovePlayerOnto(player, onMesh.Position);
                agent.SetDestination(onMesh.Position);
            }
        }
        return true;
    }

    /// <summary>Puts the player's feet on a surface point (its body stands on it, not sunk into it).</summary>
    private static void MovePlayerOnto(QeliPlayer player, System.Numerics.Vector3 point)
    {
        float feet = 0f;
        var cc = player.GetComponent<Quelvane.Engine.Physics.CharacterController>();
        if (cc) feet = cc!.Height / 2f - cc.Center.Y;
        player.Transform.Position = point + new System.Numerics.Vector3(0f, feet + 0.02f, 0f);
    }
}
