using System.Collections;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Sequences;

namespace quelvane;

// Footsteps by floor and the kick that breaks the lure doll.
public partial class AnimController
{
    /// <summary>A footstep (an animation event): the floor under the eyes picks the sound.</summary>
    public void Pasos()
    {
        var from = miStCtrl ? miStCtrl!.Ojos : Transform;
        if (!Physics.Raycast(from.Position, -System.Numerics.Vector3.UnitY, out var hit, 1.5f)) return;
        var grupo = hit.Collider.Tag switch
        {
            "Agua" => pagua,
            "Piedra" => ppiedra,
            "Madera" => pmadera,
            "Grava" => pgrava,
            "Cesped" => pcesped,
            _ => "",
        };
        if (!string.IsNullOrEmpty(grupo)) Sfx.PlayAt(grupo, Transform, 0.2f);
    }

    private IEnumerator Patada()
    {
        var doll = GestorIA.Instance ? GestorIA.Instance!.lureDoll : null;
        var item = doll ? doll!.GetComponent<InteractableInventoryItemScript>() : null;
        // The doll cannot be taken back while the enemy stands over it.
        if (Alive(item)) item.pickupPermitted = false;
        yield return new WaitForSeconds(25f);
        PlayKick();
        yield return new WaitForSeconds(0.92f);
        if (GestorIA.Instance) GestorIA.Instance!.LureRoto();
        yield return new WaitForSeconds(1f);
        if (!miStCtrl) yield break;
        var agent = miStCtrl!.agent;
        if (agent)
        {
            agent!.Speed = miStCtrl.WalkSpeed;
            agent.Resume();
        }
        miStCtrl.TransitionToState(miStCtrl.stPatrol);
    }
}
