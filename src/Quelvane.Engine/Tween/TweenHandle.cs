/*
 * Holds the state of one tween and writes its value to the target's transform. TweenSystem calls
 * Step once per frame while the tween is playing, not paused and its target active. Step first
 * uses up the delay, then Begin captures the start values once, and from then on each step eases
 * the progress and passes it to Apply.
 */
using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tween;

public enum TweenKind { Move, Path, Rotate, Scale }

/// <summary>One running tween. A new move (or path) on an object replaces the move it had; rotations and scales likewise.</summary>
public sealed class TweenHandle
{
    /// <summary>
    /// Shared by Move, as positions, and Scale, as scales; Rotate uses the quaternions below.
    /// </summary>
    private Vector3 fromVector, toVector;
    private Quaternion fromRotation, toRotation;
    private readonly IReadOnlyList<Vector3>? pathNodes;
    private PathCurve? curve;
    private float delayLeft;
    private bool begun;

    internal TweenHandle(GameObject target, TweenKind kind, float duration, TweenOptions options, Vector3 to, IReadOnlyList<Vector3>? path)
    {
        Target = target;
        Kind = kind;
        Duration = MathF.Max(0f, duration);
        Options = options;
        toVector = to;
        toRotation = MathX.Euler(to);
        pathNodes = path;
        delayLeft = MathF.Max(0f, options.Delay);
    }

    public GameObject Target { get; }

    public TweenKind Kind { get; }

    public float Duration { get; }

    public TweenOptions Options { get; }

    /// <summary>Seconds run since the delay ended.</summary>
    public float Elapsed { get; private set; }

    /// <summary>
    /// While set, TweenSystem skips Step, so a remaining delay stands still too.
    /// </summary>
    public bool IsPaused { get; internal set; }

    /// <summary>False once it ended or was stopped.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Eased progress of the last step, 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>Ends the tween where it is, without its completion call.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>
    /// Move and Path count as one channel because both write the position; TweenSystem.Add stops a
    /// playing tween on the same channel.
    /// </summary>
    internal bool SameChannel(TweenKind other)
        => Kind == other || (Kind is TweenKind.Move or TweenKind.Path && other is TweenKind.Move or TweenKind.Path);

    /// <summary>Advances by dt; true when it reached its end this step.</summary>
    internal bool Step(float dt)
    {
        if (!begun)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return false;
            // Time left over from the delay goes into the tween: with 0.1 s left and a step of
            // 0.25 s, it starts 0.15 s in.
            dt = -delayLeft;
            Begin();
        }
        Elapsed += dt;
        // A zero duration goes straight to the end and avoids dividing by zero.
        float raw = Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);
        // Stores the linear share of the duration; the eased value goes only to Apply.
        Progress = raw;
        Apply(raw >= 1f ? 1f : Easing.Evaluate(Options.Ease, raw));
        if (raw < 1f) return false;
        IsPlaying = false;
        return true;
    }

    private void Begin()
    {
        begun = true;
        var t = Target.Transform;
        switch (Kind)
        {
            case TweenKind.Move:
                fromVector = Options.Local ? t.LocalPosition : t.Position;
                break;
            case TweenKind.Path:
                var nodes = new List<Vector3>();
                if (Options.FromCurrentPosition) nodes.Add(t.Position);
                // A Path tween must have been given nodes; they are used as world positions, like
                // the starting point added before them.
                nodes.AddRange(pathNodes!);
                curve = new PathCurve(nodes);
                break;
            case TweenKind.Rotate:
                fromRotation = Options.Local ? t.LocalRotation : t.Rotation;
                break;
            case TweenKind.Scale:
                fromVector = t.LocalScale;
                break;
        }
    }

    private void Apply(float e)
    {
        var t = Target.Transform;
        switch (Kind)
        {
            case TweenKind.Move:
                // The blend is not clamped, so an overshooting ease passes the target: from 0 to
                // 10, e = 1.1 gives 11.
                var p = fromVector + (toVector - fromVector) * e;
                if (Options.Local) t.LocalPosition = p; else t.Position = p;
                break;
            case TweenKind.Path:
                t.Position = curve!.At(e);
                // Without the clamp, e = 1.05 would make both of DirectionAt's samples the end
                // point and give no direction. A zero direction leaves the rotation as it was.
                if (Options.OrientToPath && curve.DirectionAt(Math.Clamp(e, 0f, 1f)) is var d && d != Vector3.Zero) t.Rotation = MathX.LookRotation(d);
                break;
            case TweenKind.Rotate:
                // Slerp takes the shorter way round, so a turn of more than half a circle runs the
                // other way.
                var r = Quaternion.Slerp(fromRotation, toRotation, e);
                if (Options.Local) t.LocalRotation = r; else t.Rotation = r;
                break;
            case TweenKind.Scale:
                t.LocalScale = fromVector + (toVector - fromVector) * e;
                break;
        }
    }
}
