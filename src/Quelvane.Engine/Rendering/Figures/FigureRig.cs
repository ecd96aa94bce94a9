using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Rendering.Figures;

/// <summary>
/// A character drawn as a figure of primitives: it builds its joints and parts under its object when it
/// wakes (or takes over the ones a copy brought along) and poses them after animation every frame,
/// from the <see cref="Animator"/> on the same object, or breathing idly when there is none.
/// The eyes share one material per figure, so game code can light, dim or put them out.
/// </summary>
public sealed class FigureRig : Behaviour
{
    private static readonly string[] EyeParts = ["EyeL", "EyeR", "Visor", "AntennaTip"];

    [NonSerialized] private Dictionary<string, Transform> joints = new();
    [NonSerialized] private List<MeshRenderer> eyeRenderers = new();
    [NonSerialized] private Material? eyeMaterial;
    [NonSerialized] private FigureBuild? build;
    [NonSerialized] private Animator? animator;
    [NonSerialized] private Vector3 rigRest;
    [NonSerialized] private float scale = 1f;
    [NonSerialized] private float clock;
    [NonSerialized] private FigurePose pose;
    [NonSerialized] private float lookWeight;
    [NonSerialized] private Vector3 lookAt;
    private bool? eyesLit;
    private float eyeGlow = 1f;

    public FigureKind Kind { get; set; }

    /// <summary>Standing height in metres; 0 keeps the kind's own.</summary>
    public float Height { get; set; }

    /// <summary>Clothes (body and limbs); the kind's colour when not set.</summary>
    public Material? Suit { get; set; }

    /// <summary>Head and hands.</summary>
    public Material? Skin { get; set; }

    /// <summary>Feet, hood, mask, wheels and trim.</summary>
    public Material? Accent { get; set; }

    /// <summary>Colour of the eyes; the kind's when not set.</summary>
    public Color? EyeColor { get; set; }

    /// <summary>Whether the eyes start glowing; the kind decides when not set.</summary>
    public bool? GlowingEyes { get; set; }

    /// <summary>Seconds of one breath while there is no animator to follow.</summary>
    public float BreathPeriod { get; set; } = 3.2f;

    /// <summary>Whether the eyes glow now.</summary>
    public bool EyesLit
    {
        get => eyesLit ?? GlowingEyes ?? Shape.EyesLit;
        set
        {
            eyesLit = value;
            ShowEyes();
        }
    }

    /// <summary>Brightness of glowing eyes, 0 (dark) to 1.</summary>
    public float EyeGlow
    {
        get => eyeGlow;
        set
        {
            eyeGlow = Math.Clamp(value, 0f, 1f);
            ShowEyes();
        }
    }

    /// <summary>The kind's proportions and colours (after the figure has woken).</summary>
    public FigureBuild Shape => build ??= FigureBuild.For(Kind);

    public IReadOnlyDictionary<string, Transform> Joints => joints;

    public IReadOnlyList<MeshRenderer> EyeRenderers => eyeRenderers;

    /// <summary>The figure's own eye material (null before it wakes).</summary>
    public Material? EyeMaterial => eyeMaterial;

    /// <summary>The pose struck in the last frame.</summary>
    public FigurePose CurrentPose => pose;

    public void SetEyes(bool lit) => EyesLit = lit;

    public void DimEyes(float glow) => EyeGlow = glow;

    /// <summary>A joint or part of the figure by its name ("Head", "ShoulderL", "EyeR", ...), or null.</summary>
    public Transform? Part(string name)
    {
        if (joints.TryGetValue(name, out var j)) return j;
        return Find(Transform, name);
    }

    protected internal override void Awake() => Assemble();

    protected internal override void LateUpdate() => Step(Runtime.Current.Time.DeltaTime);

    /// <summary>Strikes this frame's pose: the animator's, or a breath <paramref name="deltaTime"/> seconds on.</summary>
    public void Step(float deltaTime)
    {
        if (build is null) return;
        clock += deltaTime;
        pose = Sample();
        Apply(pose);
    }

    private FigurePose Sample()
    {
        if (animator is null || animator.IsDestroyed) animator = GetComponent<Animator>();
        lookWeight = 0f;
        if (animator is { IsActiveAndEnabled: true } a && a.Pose is { State.Length: > 0 } ap)
        {
            lookWeight = ap.LookAtWeight;
            lookAt = ap.LookAtPosition;
            var next = ap.NextState.Length > 0 ? a.GetNextAnimatorStateInfo(0) : AnimatorStateInfo.None;
            return FigurePoser.Pose(ap, next.Tag, next.Time, build!);
        }
        return FigurePoser.Breathing(clock, BreathPeriod, build!);
    }

    private void Assemble()
    {
        if (build is not null) return;
        build = FigureBuild.For(Kind);
        scale = Height > 0f ? Height / build.Height : 1f;
        eyeMaterial = new Material(GameObject.Name + " eyes") { Shader = "lit" };
        joints = new Dictionary<string, Transform>();
        eyeRenderers = new List<MeshRenderer>();
        if (Transform.Find(FigureJoints.Rig) is { } existing) Adopt(existing);
        else
        {
            var builder = new FigureBuilder(build, Suit ?? Plain("suit", build.Suit), Skin ?? Plain("skin", build.Skin),
                Accent ?? Plain("accent", build.Accent), eyeMaterial, GameObject.Layer, joints, eyeRenderers);
            builder.Build(Transform, scale);
        }
        rigRest = new Vector3(0f, build.HipHeight * scale, 0f);
        ShowEyes();
        pose = Sample();
        Apply(pose);
    }

    /// <summary>A copy of a live figure brings its parts along: take them over, with eyes of its own.</summary>
    private void Adopt(Transform rig)
    {
        var names = new HashSet<string>(FigureJoints.Upper.Concat(FigureJoints.Legs).Concat(FigureJoints.Wheels));
        joints[FigureJoints.Rig] = rig;
        foreach (var t in Descendants(rig))
        {
            if (names.Contains(t.GameObject.Name)) joints.TryAdd(t.GameObject.Name, t);
            if (Array.IndexOf(EyeParts, t.GameObject.Name) >= 0 && t.GameObject.GetComponent<MeshRenderer>() is { } r)
            {
                r.Material = eyeMaterial!;
                eyeRenderers.Add(r);
            }
        }
    }

    private void Apply(in FigurePose p)
    {
        Set(FigureJoints.Rig, p.Hips);
        if (joints.TryGetValue(FigureJoints.Rig, out var rig)) rig.LocalPosition = rigRest + p.HipsOffset * scale;
        Set(FigureJoints.Spine, p.Spine);
        Set(FigureJoints.Neck, lookWeight > 0f ? Looking(p.Neck) : p.Neck);
        Set(FigureJoints.ShoulderL, p.ShoulderL);
        Set(FigureJoints.ShoulderR, p.ShoulderR);
        Set(FigureJoints.ElbowL, new Vector3(p.ElbowL, 0f, 0f));
        Set(FigureJoints.ElbowR, new Vector3(p.ElbowR, 0f, 0f));
        Set(FigureJoints.HipL, p.HipL);
        Set(FigureJoints.HipR, p.HipR);
        Set(FigureJoints.KneeL, new Vector3(p.KneeL, 0f, 0f));
        Set(FigureJoints.KneeR, new Vector3(p.KneeR, 0f, 0f));
        Set(FigureJoints.WheelL, new Vector3(p.Wheels, 0f, 0f));
        Set(FigureJoints.WheelR, new Vector3(p.Wheels, 0f, 0f));
    }

    /// <summary>The neck turned towards the animator's look-at point by its weight, within what a neck can turn.</summary>
    private Vector3 Looking(Vector3 neck)
    {
        if (!joints.TryGetValue(FigureJoints.Spine, out var spine) || !joints.TryGetValue(FigureJoints.Neck, out var n)) return neck;
        var d = spine.InverseTransformPoint(lookAt) - n.LocalPosition;
        if (d.LengthSquared() < 1e-6f) return neck;
        const float deg = 180f / MathF.PI;
        float yaw = Math.Clamp(MathF.Atan2(d.X, d.Z) * deg, -70f, 70f);
        float pitch = Math.Clamp(-MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * deg, -40f, 40f);
        return Vector3.Lerp(neck, new Vector3(pitch, yaw, neck.Z), lookWeight);
    }

    private void Set(string joint, Vector3 degrees)
    {
        if (!joints.TryGetValue(joint, out var t) || t.IsDestroyed) return;
        t.LocalRotation = Turn(degrees);
    }

    /// <summary>Local rotation for a joint's turns in degrees: roll about z, then pitch about x, then turn about y.</summary>
    public static Quaternion Turn(Vector3 degrees)
    {
        const float k = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * k, degrees.X * k, degrees.Z * k);
    }

    private void ShowEyes()
    {
        if (eyeMaterial is null) return;
        var color = EyeColor ?? Shape.Eyes;
        float glow = EyesLit ? eyeGlow : 0f;
        // Put out, the eyes are dark beads that only a lamp shows; lit, they shine without one.
        eyeMaterial.Color = Color.Lerp(color * 0.12f, color, glow).WithAlpha(1f);
        eyeMaterial.Emission = (color * glow).WithAlpha(1f);
    }

    private Material Plain(string part, Color color) => new(GameObject.Name + " " + part) { Color = color };

    private static Transform? Find(Transform under, string name)
    {
        foreach (var t in Descendants(under))
        {
            if (t.GameObject.Name == name) return t;
        }
        return null;
    }

    private static IEnumerable<Transform> Descendants(Transform t)
    {
        foreach (var c in t.Children)
        {
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }
}
