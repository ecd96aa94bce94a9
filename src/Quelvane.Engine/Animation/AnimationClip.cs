using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Animation;

/// <summary>A key of one object's track: any of position, rotation (Euler degrees) and scale, local to its parent.</summary>
public readonly record struct ClipKey(float Time, Vector3? Position = null, Vector3? Rotation = null, Vector3? Scale = null);

/// <summary>
/// The keys of one object of a clip, found by its path from the animated object ("" for the object itself).
/// Each channel runs through the keys that give it: straight lines between positions and scales,
/// the shortest turn between rotations; before the first and after the last key the end values hold.
/// </summary>
public sealed class ClipCurve
{
    private readonly (float Time, Vector3 Value)[] positions;
    private readonly (float Time, Quaternion Value)[] rotations;
    private readonly (float Time, Vector3 Value)[] scales;

    public ClipCurve(string path, IReadOnlyList<ClipKey> keys)
    {
        Path = path;
        Keys = keys.OrderBy(k => k.Time).ToArray();
        positions = Keys.Where(k => k.Position is not null).Select(k => (k.Time, k.Position!.Value)).ToArray();
        rotations = Keys.Where(k => k.Rotation is not null).Select(k => (k.Time, MathX.Euler(k.Rotation!.Value))).ToArray();
        scales = Keys.Where(k => k.Scale is not null).Select(k => (k.Time, k.Scale!.Value)).ToArray();
    }

    public string Path { get; }

    public IReadOnlyList<ClipKey> Keys { get; }

    public bool HasPosition => positions.Length > 0;

    public bool HasRotation => rotations.Length > 0;

    public bool HasScale => scales.Length > 0;

    public Vector3 PositionAt(float time) => Sample(positions, time, Vector3.Lerp);

    public Quaternion RotationAt(float time) => Sample(rotations, time, Quaternion.Slerp);

    public Vector3 ScaleAt(float time) => Sample(scales, time, Vector3.Lerp);

    private static T Sample<T>((float Time, T Value)[] keys, float time, Func<T, T, float, T> mix)
    {
        if (keys.Length == 0) return default!;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int i = 0;
        while (i < keys.Length - 2 && time > keys[i + 1].Time) i++;
        var (t0, a) = keys[i];
        var (t1, b) = keys[i + 1];
        return t1 <= t0 ? b : mix(a, b, (time - t0) / (t1 - t0));
    }
}

/// <summary>Keyframed transforms for the animated object and its children, with events; shared by every player of it.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, IReadOnlyList<ClipCurve> curves)
    {
        Name = name;
        Length = length;
        Curves = curves;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; init; }

    public IReadOnlyList<ClipCurve> Curves { get; }

    public IReadOnlyList<AnimationEvent> Events { get; init; } = [];

    /// <summary>Where the file defines it, for messages.</summary>
    public string Origin { get; init; } = "";
}
