using System.Numerics;

namespace Quelvane.Engine.Rendering.Figures;

/// <summary>
/// Local turns of a figure's joints, in degrees about the joint's x, y and z axes (x pitches, y turns,
/// z rolls; y up, z forward, x right), plus the hips' shift in metres. Limbs hang straight down at
/// zero: a negative x swings a limb forward, a positive one back. Elbows and knees bend about x only.
/// </summary>
public record struct FigurePose
{
    public Vector3 HipsOffset;
    public Vector3 Hips;
    public Vector3 Spine;
    public Vector3 Neck;
    public Vector3 ShoulderL;
    public Vector3 ShoulderR;
    public float ElbowL;
    public float ElbowR;
    public Vector3 HipL;
    public Vector3 HipR;
    public float KneeL;
    public float KneeR;
    /// <summary>Turn of a rolling figure's wheels, degrees.</summary>
    public float Wheels;

    public static FigurePose Lerp(in FigurePose a, in FigurePose b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new FigurePose
        {
            HipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, t),
            Hips = Vector3.Lerp(a.Hips, b.Hips, t),
            Spine = Vector3.Lerp(a.Spine, b.Spine, t),
            Neck = Vector3.Lerp(a.Neck, b.Neck, t),
            ShoulderL = Vector3.Lerp(a.ShoulderL, b.ShoulderL, t),
            ShoulderR = Vector3.Lerp(a.ShoulderR, b.ShoulderR, t),
            ElbowL = a.ElbowL + (b.ElbowL - a.ElbowL) * t,
            ElbowR = a.ElbowR + (b.ElbowR - a.ElbowR) * t,
            HipL = Vector3.Lerp(a.HipL, b.HipL, t),
            HipR = Vector3.Lerp(a.HipR, b.HipR, t),
            KneeL = a.KneeL + (b.KneeL - a.KneeL) * t,
            KneeR = a.KneeR + (b.KneeR - a.KneeR) * t,
            Wheels = a.Wheels + (b.Wheels - a.Wheels) * t,
        };
    }

    /// <summary>Every angle of the pose in a fixed order (degrees), for comparisons and bounds.</summary>
    public readonly float[] Angles() =>
    [
        Hips.X, Hips.Y, Hips.Z, Spine.X, Spine.Y, Spine.Z, Neck.X, Neck.Y, Neck.Z,
        ShoulderL.X, ShoulderL.Y, ShoulderL.Z, ShoulderR.X, ShoulderR.Y, ShoulderR.Z, ElbowL, ElbowR,
        HipL.X, HipL.Y, HipL.Z, HipR.X, HipR.Y, HipR.Z, KneeL, KneeR,
    ];

    /// <summary>The same pose seen in a mirror (left and right swapped, sideways turns reversed).</summary>
    public readonly FigurePose Mirrored() => this with
    {
        HipsOffset = HipsOffset with { X = -HipsOffset.X },
        Hips = Flip(Hips),
        Spine = Flip(Spine),
        Neck = Flip(Neck),
        ShoulderL = Flip(ShoulderR),
        ShoulderR = Flip(ShoulderL),
        ElbowL = ElbowR,
        ElbowR = ElbowL,
        HipL = Flip(HipR),
        HipR = Flip(HipL),
        KneeL = KneeR,
        KneeR = KneeL,
    };

    private static Vector3 Flip(Vector3 e) => new(e.X, -e.Y, -e.Z);
}
