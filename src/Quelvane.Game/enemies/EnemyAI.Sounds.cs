using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

// Footsteps by the floor under the body, and the growl now and then.
public partial class EnemyAI
{
    public void SacaSonidoRandom()
    {
        if (isCinematica || string.IsNullOrEmpty(randomSound)) return;
        Sfx.PlayAt(randomSound, Transform, 1f);
    }

    /// <summary>A footstep, from the walk and run cycles.</summary>
    public void Pasos()
    {
        var from = Transform.Position + new Vector3(0f, 0.05f, 0f);
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, 1f, Layers.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return;
        string group = hit.Collider.Tag switch
        {
            "Agua" => pagua,
            "Piedra" => ppiedra,
            "Madera" => pmadera,
            "Grava" => pgrava,
            "Cesped" => pcesped,
            _ => "",
        };
        if (!string.IsNullOrEmpty(group)) Sfx.PlayAt(group, Transform, 0.2f);
    }

    public void CorrerVisible() => walkSpeed = currentSpeed;

    public void CorrerNoVisible()
    {
        if (player && !playerDetected && GetDistancePlayer() > 6f) walkSpeed = superSpeed;
    }

    /// <summary>Logs where the agent is against where the body is, and leaps.</summary>
    public void updatePosition()
    {
        Log.Info("agent es " + Fmt.V(agent ? agent!.NextPosition : Transform.Position) + "pero " + Fmt.V(Transform.Position));
        if (Alive(animator)) animator.Play("jump");
    }
}
