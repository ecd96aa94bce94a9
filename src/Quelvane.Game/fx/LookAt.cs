using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering.Figures;

namespace quelvane;

/// <summary>
/// Turns an animated character's head towards <see cref="lookAtTargetPosition"/> through its animator's
/// look-at, in the inverse-kinematics pass: the look point swings round the head at a bounded speed and the
/// weight eases in while <see cref="looking"/> and out after. A figure's head is found by itself.
/// </summary>
public class LookAt : Behaviour
{
    /// <summary>Radians per second the look point may swing round the head.</summary>
    public const float TurnRate = 6.28f;

    public Transform? head;
    public Vector3 lookAtTargetPosition;
    public float lookAtCoolTime = 0.2f;
    public float lookAtHeatTime = 0.2f;
    public bool looking = true;
    public Vector3 lookAtPosition;
    public Animator? anim;
    public float lookAtWeight;

    /// <summary>What to look at, when set: the target point follows it each pass.</summary>
    public Transform? target;

    protected override void Start()
    {
        // The figure builds its joints when it wakes, so content cannot point at the head: ask the rig.
        if (!head && GetComponent<FigureRig>() is { } rig) head = rig.Part("Head") ?? rig.Part(FigureJoints.Neck);
        if (!head)
        {
            Log.Error("No head transform - LookAt disabled");
            Enabled = false;
            return;
        }
        anim = GetComponent<Animator>();
        lookAtTargetPosition = head!.Position + Transform.Forward;
        lookAtPosition = lookAtTargetPosition;
    }

    protected override void OnDisable()
    {
        // The animator keeps the last weights it was given: let go of the head.
        if (Alive(anim)) anim.SetLookAtWeight(0f);
        lookAtWeight = 0f;
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (!head) return;
        if (target) lookAtTargetPosition = target!.Position;
        var headPos = head!.Position;
        lookAtTargetPosition.Y = headPos.Y;
        lookAtPosition = Turn(headPos, lookAtPosition, lookAtTargetPosition, TurnRate * Time.DeltaTime);
        float goal = looking ? 1f : 0f;
        float rate = goal > lookAtWeight ? 1f / lookAtHeatTime : 1f / lookAtCoolTime;
        lookAtWeight = MathX.MoveTowards(lookAtWeight, goal, Time.DeltaTime * rate);
        if (!anim) return;
        anim!.SetLookAtWeight(lookAtWeight, 0.2f, 0.5f, 0.7f, 0.5f);
        anim.SetLookAtPosition(lookAtPosition);
    }

    /// <summary>
    /// The look point turned round <paramref name="centre"/> towards <paramref name="goal"/> by at most
    /// <paramref name="maxRadians"/>, its distance from the centre easing to the goal's at the same pace.
    /// </summary>
    public static Vector3 Turn(Vector3 centre, Vector3 current, Vector3 goal, float maxRadians)
    {
        var from = current - centre;
        var to = goal - centre;
        float fromLen = from.Length(), toLen = to.Length();
        if (toLen < 1e-6f) return current;
        if (fromLen < 1e-6f) return goal;
        var a = from / fromLen;
        var b = to / toLen;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        float len = MathX.MoveTowards(fromLen, toLen, maxRadians * MathF.Max(fromLen, toLen));
        if (angle <= maxRadians) return centre + b * len;
        var axis = Vector3.Cross(a, b);
        // Opposite directions: any axis across them will do; prefer turning about the vertical.
        if (axis.LengthSquared() < 1e-10f) axis = MathF.Abs(a.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var dir = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians));
        return centre + dir * len;
    }
}
