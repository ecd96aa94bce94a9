using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

// The capture: the enemy halts where it stands and hands over to its scare.
public partial class StateController
{
    public void DaleKill()
    {
        if (golpeando) return;
        PreparaKill();
        // The scare component takes over from here (it restores the AI when the scare ends).
        if (Alive(mCtrlJump)) mCtrlJump.Jumpscare1();
        else Log.Warning($"StateController:: {Name} has no scare to play; the capture stops here.");
        animCtrl?.JumpScare1();
    }

    public void PreparaKill()
    {
        if (agent)
        {
            agent!.Stop();
            agent.Speed = 0f;
        }
        if (eyes && Physics.Raycast(eyes!.Position, eyes.Forward, out var hit, 1f, ~layerWalls.Value) && hit.Collider.CompareTag("Ladder"))
        {
            // Against a ladder the scare would clip through it: step back first.
            Transform.Position -= Transform.Forward;
        }
        if (Alive(agent)) agent.Warp(Transform.Position);
        golpeando = true;
        // A lure the player was putting together is given up.
        if (GestorIA.Instance) GestorIA.Instance!.CheckingLure();
    }
}
