using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

// The moment it reaches the player: it freezes, hurts the player and turns to the camera for the scare.
public partial class EnemyAI
{
    /// <summary>Starts the capture once; later calls while it runs are ignored.</summary>
    public void EmpiezaKill()
    {
        if (hasFiredOne) return;
        estado = State.enAtacar;
        isCinematica = true;
        if (!playerIsDead)
        {
            hasFiredOne = true;
            if (Alive(misalud)) misalud.TakeDamage();
        }

        // Too close to a wall for the scare: step back first.
        if (Physics.Raycast(Transform.Position, Transform.Forward, out _, 1.4f, myLayerMask))
            Transform.Position -= Transform.Forward * 1.2f;
        if (agent)
        {
            agent!.Warp(Transform.Position);
            agent.IsStopped = true;
            agent.Speed = 0f;
        }
        if (gameCamera)
        {
            var cam = gameCamera!.Transform.Position;
            var flat = new Vector3(cam.X - Transform.Position.X, 0f, cam.Z - Transform.Position.Z);
            if (flat.LengthSquared() > 1e-8f) Transform.Rotation = MathX.LookRotation(Vector3.Normalize(flat));
        }
        GroupSound.Play(teGolpeo);
        EmpiezaSecuencia();
    }

    /// <summary>Which scare this enemy plays: its kind, or the boss's when it is none of the three.</summary>
    public string Tipo => soyTempo ? "Tempo" : soyHunter ? "Hunter" : soyPeste ? "Peste" : "Boss";
}
