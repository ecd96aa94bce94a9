using System.Numerics;
using Quelvane.Engine.Core;

namespace quelvane;

// Per frame, after animation: the capture start, facing the player, turning towards the path.
public partial class StateController
{
    protected override void LateUpdate()
    {
        if (atacando && !golpeando)
        {
            TransitionToState(stAttack);
            aiActive = false;
            DaleKill();
        }
        float dt = Time.DeltaTime;
        if (mirando && QeliPlayer.instance)
        {
            var to = Flat(QeliPlayer.instance!.Transform.Position - Transform.Position);
            if (to != Vector3.Zero) Transform.Rotation = MathX.Slerp(Transform.Rotation, MathX.LookRotation(to), dt + speed);
        }
        if (!detenido && agent)
        {
            var to = Flat(agent!.SteeringTarget - Transform.Position);
            if (to.LengthSquared() > 1e-8f) Transform.Rotation = MathX.Nlerp(Transform.Rotation, MathX.LookRotation(to), angularSpeed * dt);
        }
    }

    /// <summary>Turns the body level towards a point (a look never tilts it).</summary>
    internal void FaceLevel(Vector3 point)
    {
        var to = Flat(point - Transform.Position);
        if (to.LengthSquared() > 1e-8f) Transform.Rotation = MathX.LookRotation(to);
    }

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
