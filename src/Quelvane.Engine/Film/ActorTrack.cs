using System.Numerics;

namespace Quelvane.Engine.Film;

/// <summary>An actor key: a position, a rotation, or both.</summary>
public sealed record ActorKey(float Time, Vector3? Position = null, Quaternion? Rotation = null, FilmMark At = default);

/// <summary>The bound object is shown (activated) or hidden (deactivated) when the film crosses the time.</summary>
public sealed record ActorVisibility(float Time, bool Show, FilmMark At = default);

/// <summary>Whether an actor's keys are world poses or poses relative to its parent.</summary>
public enum TrackSpace { World, Local }

/// <summary>Moves a bound scene object along position and rotation keys and shows or hides it at times.</summary>
public sealed class ActorTrack : FilmTrack
{
    private readonly VectorCurve? positions;
    private readonly RotationCurve? rotations;

    public ActorTrack(string bind, IReadOnlyList<ActorKey> keys, IReadOnlyList<ActorVisibility>? visibility = null,
        TrackSpace space = TrackSpace.World, FilmMark at = default) : base(bind, at)
    {
        Keys = keys.OrderBy(k => k.Time).ToArray();
        Visibility = (visibility ?? []).OrderBy(v => v.Time).ToArray();
        Space = space;
        var p = Keys.Where(k => k.Position is not null).Select(k => (k.Time, k.Position!.Value)).ToList();
        if (p.Count > 0) positions = new VectorCurve(p);
        var r = Keys.Where(k => k.Rotation is not null).Select(k => (k.Time, k.Rotation!.Value)).ToList();
        if (r.Count > 0) rotations = new RotationCurve(r);
    }

    public IReadOnlyList<ActorKey> Keys { get; }

    public IReadOnlyList<ActorVisibility> Visibility { get; }

    public TrackSpace Space { get; }

    public override string Kind => "actor";


    public Vector3? PositionAt(float t) => positions?.Evaluate(t);

    public Quaternion? RotationAt(float t) => rotations?.Evaluate(t);
}
