/*
 * Turns the body toward the agent's next steering point each frame and, during a chase, either
 * starts the capture at close range or gives up at the last known spot.
 */
using System.Numerics;
using Quelvane.Engine.Core;

namespace quelvane;

// The per-frame step: the body turns toward where the agent is steering, and a chase that has caught up starts the capture.
public partial class EnemyAI
{
    protected override void LateUpdate()
    {
        if (isCinematica || resbalando || Busy || saltando || !agent) return;
        var to = agent!.SteeringTarget - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-10f) return;
        var look = MathX.LookRotation(Vector3.Normalize(to));
        // At 60 frames a second the factor is about 0.1, so each frame closes roughly a tenth of
        // the turn.
        Transform.Rotation = MathX.Nlerp(Transform.Rotation, look, Time.DeltaTime * 6f);
        if (estado != State.enPersecucion || !player) return;

        float near = GetDistancePlayer();
        float height = HeightToPlayer;
        if (near < 0.8f && height < 1.2f)
        {
            if (!RaycastToTarget()) return;
            estado = State.enAtacar;
            EmpiezaKill();
            Log.Info("desde Otro Check" + Fmt.F(Horizontal(Transform.Position, targetPosition)) + " y retirada " + Fmt.F(retreatDistance) + "porque " + Fmt.F(height));
            return;
        }
        // The enemy has reached its last target without the player in sight, so the chase is over.
        if (Horizontal(Transform.Position, targetPosition) < 1.1f && !playerDetected) ResetPatrol();
    }
}
