using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>A body that drifts along two curves of time from where it first stood, in the plane z = 0.</summary>
public class FollowCurve : Behaviour
{
    public AnimationCurve xCurve = new();
    public AnimationCurve yCurve = new();
    public Rigidbody? body;
    public float timeElapsed;
    public bool started;
    public Vector2 startPosition;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (!started)
        {
            var p = Transform.Position;
            startPosition = new Vector2(p.X, p.Y);
            timeElapsed = 0f;
            started = true;
            return;
        }
        timeElapsed += Time.DeltaTime;
        var to = new Vector3(startPosition.X + xCurve.Evaluate(timeElapsed), startPosition.Y + yCurve.Evaluate(timeElapsed), 0f);
        if (Alive(body)) body.MovePosition(to);
        else Transform.Position = to;
    }
}
