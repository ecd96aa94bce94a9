using System.Numerics;

namespace Quelvane.Engine.Film;

/// <summary>A camera key: where the camera is and where it looks (a point or a rotation), optionally its field of view.</summary>
public sealed record CameraKey(float Time, Vector3 Position, Vector3? LookAt = null, Quaternion? Rotation = null, float? FieldOfView = null, FilmMark At = default);

/// <summary>
/// Moves a bound camera object along smooth keys. Looking is either at interpolated points (every key
/// has a look-at point) or by rotations (every key has one); the field of view follows the keys that set it.
/// </summary>
public sealed class CameraTrack : FilmTrack
{
    private readonly VectorCurve positions;
    private readonly VectorCurve? lookAts;
    private readonly RotationCurve? rotations;
    private readonly VectorCurve? fieldOfView;

    public CameraTrack(string bind, IReadOnlyList<CameraKey> keys, FilmMark at = default) : base(bind, at)
    {
        if (keys.Count == 0) throw new ArgumentException("a camera track needs at least one key", nameof(keys));
        Keys = keys.OrderBy(k => k.Time).ToArray();
        positions = new VectorCurve(Keys.Select(k => (k.Time, k.Position)));
        if (Keys.All(k => k.LookAt is not null)) lookAts = new VectorCurve(Keys.Select(k => (k.Time, k.LookAt!.Value)));
        else if (Keys.All(k => k.Rotation is not null)) rotations = new RotationCurve(Keys.Select(k => (k.Time, k.Rotation!.Value)));
        else if (Keys.Any(k => k.LookAt is not null || k.Rotation is not null))
            throw new ArgumentException("every key of a camera track looks the same way: all by look-at point or all by rotation", nameof(keys));
        var fovKeys = Keys.Where(k => k.FieldOfView is not null).Select(k => (k.Time, new Vector3(k.FieldOfView!.Value, 0, 0))).ToList();
        if (fovKeys.Count > 0) fieldOfView = new VectorCurve(fovKeys);
    }

    public IReadOnlyList<CameraKey> Keys { get; }

    public override string Kind => "camera";


    public Vector3 PositionAt(float t) => positions.Evaluate(t);

    /// <summary>The point looked at, when the track looks at points.</summary>
    public Vector3? LookAtAt(float t) => lookAts?.Evaluate(t);

    /// <summary>The rotation, when the track turns by rotations.</summary>
    public Quaternion? RotationAt(float t) => rotations?.Evaluate(t);

    public float? FieldOfViewAt(float t) => fieldOfView?.Evaluate(t).X;
}
