/*
 * Turns a figure's proportions into a tree of joint transforms with primitive meshes hung on them.
 * Build makes the rig and spine, then the torso, head and limb methods add their pieces, with a
 * wheel base replacing the legs on rolling kinds. Joint, Part and Child do the actual creation.
 * Besides the returned rig, results reach the caller through the dictionary and list passed to the
 * constructor, which fill up as the tree grows. Sizes are unscaled metres, because only the rig
 * carries the figure's scale.
 */
using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Rendering.Figures;

/// <summary>
/// Builds a figure's joints and primitive parts under its object. Joints carry no mesh and sit where
/// the limb turns; each part hangs from its joint, so turning a joint swings everything below it.
/// </summary>
internal sealed class FigureBuilder
{
    private readonly FigureBuild b;
    private readonly Material suit, skin, accent, eyes;
    private readonly int layer;
    /// <summary>
    /// Owned by the caller and filled by Joint. The keys depend on the build: rolling figures get
    /// wheel joints and no hip or knee joints, so a lookup for those must allow for their absence.
    /// </summary>
    private readonly Dictionary<string, Transform> joints;
    /// <summary>
    /// Holds everything drawn as a glowing or eye-like part, not just two eyes: a Cyborg adds four
    /// entries, the two eyes, the visor and the antenna tip.
    /// </summary>
    private readonly List<MeshRenderer> eyeParts;

    public FigureBuilder(FigureBuild build, Material suit, Material skin, Material accent, Material eyes, int layer,
        Dictionary<string, Transform> joints, List<MeshRenderer> eyeParts)
    {
        b = build;
        this.suit = suit;
        this.skin = skin;
        this.accent = accent;
        this.eyes = eyes;
        this.layer = layer;
        this.joints = joints;
        this.eyeParts = eyeParts;
    }

    public Transform Build(Transform root, float scale)
    {
        // A transform's own scale does not affect its own position, so the hip height is
        // multiplied here by hand. With a hip height of 1.08 and a scale of 1.5 the rig sits at
        // 1.62, and two leg bones of 0.54 scaled by 1.5 reach back down to the root.
        var rig = Joint(FigureJoints.Rig, root, new Vector3(0f, b.HipHeight * scale, 0f));
        rig.LocalScale = new Vector3(scale);
        // The spine shares the rig's origin but is a separate joint, so leaning it moves torso,
        // head and arms while legs or wheels stay put.
        var spine = Joint(FigureJoints.Spine, rig, Vector3.Zero);
        if (b.Rolls) WheelBase(rig);
        else
        {
            Leg(rig, -1);
            Leg(rig, 1);
        }
        Torso(spine);
        Head(Joint(FigureJoints.Neck, spine, new Vector3(0f, b.TorsoLength + 0.02f, 0f)));
        Arm(spine, -1);
        Arm(spine, 1);
        return rig;
    }

    private void Torso(Transform spine)
    {
        if (b.Rolls)
        {
            // Cylinders and capsules are sized by half their length in y, boxes by their full
            // height, so a length L is centred at L / 2 with a y size of L / 2.
            Part("Torso", spine, PrimitiveMesh.Cylinder, suit, new Vector3(0f, b.TorsoLength / 2f, 0f), new Vector3(b.TorsoWidth, b.TorsoLength / 2f, b.TorsoDepth));
            Part("Band", spine, PrimitiveMesh.Cylinder, accent, new Vector3(0f, b.TorsoLength * 0.8f, 0f), new Vector3(b.TorsoWidth * 1.04f, 0.03f, b.TorsoDepth * 1.04f));
            return;
        }
        // Reaches from the hips to 1.1 torso lengths, so its rounded top overlaps the base of the
        // neck and leaves no gap.
        Part("Torso", spine, PrimitiveMesh.Capsule, suit, new Vector3(0f, b.TorsoLength * 0.55f, 0f), new Vector3(b.TorsoWidth, b.TorsoLength * 0.55f, b.TorsoDepth));
        Part("Pelvis", spine, PrimitiveMesh.Box, accent, new Vector3(0f, 0.02f, 0f), new Vector3(b.TorsoWidth * 0.85f, 0.14f, b.TorsoDepth * 0.9f));
        if (Has(FigureExtras.Coat))
        {
            // Tails from the waist to the knees; they hang from the spine so they lean with it.
            Part("Coat", spine, PrimitiveMesh.Box, suit, new Vector3(0f, -b.HipHeight * 0.22f, -b.TorsoDepth * 0.1f),
                new Vector3(b.TorsoWidth * 1.05f, b.HipHeight * 0.5f, b.TorsoDepth * 0.9f));
        }
    }

    private void Head(Transform neck)
    {
        float h = b.HeadSize;
        if (b.Rolls) Part("Head", neck, PrimitiveMesh.Sphere, skin, new Vector3(0f, h * 0.25f, 0f), new Vector3(h, h * 0.8f, h));
        else
        {
            Part("NeckPart", neck, PrimitiveMesh.Cylinder, skin, new Vector3(0f, 0.03f, 0f), new Vector3(h * 0.35f, 0.05f, h * 0.35f));
            Part("Head", neck, PrimitiveMesh.Sphere, skin, new Vector3(0f, h * 0.6f, 0f), new Vector3(h, h * 1.2f, h));
        }
        // A build with zero eye spacing, such as the Robot, puts both eyes at the same point, and
        // they read as one.
        float eyeY = b.Rolls ? h * 0.35f : h * 0.68f;
        // Behind a gas mask the eyes are its lenses, set forward on the mask's face.
        float eyeZ = Has(FigureExtras.GasMask) ? h * 0.56f : h * 0.44f;
        Eye("EyeL", neck, new Vector3(-b.EyeSpacing / 2f, eyeY, eyeZ));
        Eye("EyeR", neck, new Vector3(b.EyeSpacing / 2f, eyeY, eyeZ));
        // Pushed back so that its front ends at 0.43 h, short of the head's front at 0.5 h, which
        // leaves the face and eyes showing.
        if (Has(FigureExtras.Hood))
            Part("Hood", neck, PrimitiveMesh.Sphere, accent, new Vector3(0f, h * 0.72f, -h * 0.12f), new Vector3(h * 1.18f, h * 1.32f, h * 1.1f));
        if (Has(FigureExtras.GasMask))
        {
            Part("Mask", neck, PrimitiveMesh.Sphere, accent, new Vector3(0f, h * 0.5f, h * 0.22f), new Vector3(h * 0.9f, h * 0.8f, h * 0.7f));
            var filter = Part("Filter", neck, PrimitiveMesh.Cylinder, suit, new Vector3(0f, h * 0.32f, h * 0.58f), new Vector3(h * 0.34f, h * 0.12f, h * 0.34f));
            // A quarter turn about x lays the cylinder's long axis along z, so the filter points
            // forward out of the mask.
            filter.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        }
        if (Has(FigureExtras.Visor))
            Eyes(Part("Visor", neck, PrimitiveMesh.Box, eyes, new Vector3(0f, eyeY, eyeZ), new Vector3(h * 0.8f, b.EyeSize * 1.2f, b.EyeSize)));
        if (Has(FigureExtras.Antenna))
        {
            // Roughly the height of the head's surface at 0.2 h off centre, so the rod starts on
            // the skull. It is 0.16 long, and the tip sits 0.17 above this point.
            float top = b.Rolls ? h * 0.6f : h * 1.15f;
            Part("Antenna", neck, PrimitiveMesh.Cylinder, accent, new Vector3(h * 0.2f, top + 0.08f, 0f), new Vector3(0.015f, 0.08f, 0.015f));
            Eyes(Part("AntennaTip", neck, PrimitiveMesh.Sphere, eyes, new Vector3(h * 0.2f, top + 0.17f, 0f), new Vector3(0.035f)));
        }
    }

    private void Eye(string name, Transform neck, Vector3 at) => Eyes(Part(name, neck, PrimitiveMesh.Sphere, eyes, at, new Vector3(b.EyeSize)));

    private void Eyes(Transform part)
    {
        // Never null here, since the transforms passed in come from Part, which adds a renderer.
        var r = part.GameObject.GetComponent<MeshRenderer>()!;
        r.CastShadows = false;
        eyeParts.Add(r);
    }

    private void Arm(Transform spine, int side)
    {
        string s = side < 0 ? "L" : "R";
        var shoulder = Joint(side < 0 ? FigureJoints.ShoulderL : FigureJoints.ShoulderR, spine,
            new Vector3(side * b.ShoulderWidth / 2f, b.TorsoLength * (b.Rolls ? 0.6f : 0.92f), 0f));
        Part("UpperArm" + s, shoulder, PrimitiveMesh.Capsule, suit, new Vector3(0f, -b.UpperArm / 2f, 0f), new Vector3(b.ArmThickness, b.UpperArm / 2f, b.ArmThickness));
        // Hung from the shoulder joint and not from the upper arm mesh, whose uneven size would
        // otherwise stretch the forearm.
        var elbow = Joint(side < 0 ? FigureJoints.ElbowL : FigureJoints.ElbowR, shoulder, new Vector3(0f, -b.UpperArm, 0f));
        Part("LowerArm" + s, elbow, PrimitiveMesh.Capsule, b.Rolls ? accent : suit, new Vector3(0f, -b.LowerArm / 2f, 0f), new Vector3(b.ArmThickness * 0.9f, b.LowerArm / 2f, b.ArmThickness * 0.9f));
        Part("Hand" + s, elbow, PrimitiveMesh.Sphere, b.Rolls ? accent : skin, new Vector3(0f, -b.LowerArm, 0f), new Vector3(b.ArmThickness * 1.3f));
    }

    private void Leg(Transform rig, int side)
    {
        string s = side < 0 ? "L" : "R";
        float bone = b.LegBone;
        var hip = Joint(side < 0 ? FigureJoints.HipL : FigureJoints.HipR, rig, new Vector3(side * b.TorsoWidth * 0.28f, 0f, 0f));
        Part("UpperLeg" + s, hip, PrimitiveMesh.Capsule, suit, new Vector3(0f, -bone / 2f, 0f), new Vector3(b.LegThickness, bone / 2f, b.LegThickness));
        var knee = Joint(side < 0 ? FigureJoints.KneeL : FigureJoints.KneeR, hip, new Vector3(0f, -bone, 0f));
        Part("LowerLeg" + s, knee, PrimitiveMesh.Capsule, suit, new Vector3(0f, -bone / 2f, 0f), new Vector3(b.LegThickness * 0.85f, bone / 2f, b.LegThickness * 0.85f));
        // Raised by half its 0.06 height so the sole ends level with the leg bone, and moved
        // forward so the toes stick out further than the heel.
        Part("Foot" + s, knee, PrimitiveMesh.Box, accent, new Vector3(0f, -bone + 0.03f, 0.05f), new Vector3(b.LegThickness * 1.1f, 0.06f, 0.22f));
    }

    private void WheelBase(Transform rig)
    {
        float w = b.TorsoWidth, d = b.TorsoDepth, r = b.HipHeight * 0.45f;
        Part("Base", rig, PrimitiveMesh.Box, accent, new Vector3(0f, -b.HipHeight * 0.4f, 0f), new Vector3(w * 1.1f, b.HipHeight * 0.5f, d * 1.15f));
        Part("Brush", rig, PrimitiveMesh.Cylinder, skin, new Vector3(0f, -b.HipHeight * 0.8f, d * 0.6f), new Vector3(0.08f, w * 0.45f, 0.08f))
            .LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        foreach (int side in new[] { -1, 1 })
        {
            // Lifting the hub by the radius rests the wheel on the ground: for a hip height of
            // 0.3, r is 0.135, the hub is at -0.165 and the rim's lowest point at -0.3.
            var wheel = Joint(side < 0 ? FigureJoints.WheelL : FigureJoints.WheelR, rig, new Vector3(side * w * 0.58f, -b.HipHeight + r, 0f));
            // The turn is put on the tyre mesh, not on the joint, so the wheel joint keeps an
            // unrotated rest pose and can roll about x.
            Part("Tyre" + (side < 0 ? "L" : "R"), wheel, PrimitiveMesh.Cylinder, accent, Vector3.Zero, new Vector3(r * 2f, 0.03f, r * 2f))
                .LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            // A light spoke across the hub shows the wheel turning.
            Part("Spoke" + (side < 0 ? "L" : "R"), wheel, PrimitiveMesh.Box, skin, new Vector3(side * 0.035f, 0f, 0f), new Vector3(0.01f, r * 1.7f, 0.04f));
        }
    }

    private bool Has(FigureExtras extra) => (b.Extras & extra) != 0;

    private Transform Joint(string name, Transform parent, Vector3 at)
    {
        var t = Child(name, parent, at);
        joints[name] = t;
        return t;
    }

    private Transform Part(string name, Transform parent, PrimitiveMesh mesh, Material material, Vector3 at, Vector3 size)
    {
        var t = Child(name, parent, at);
        t.LocalScale = size;
        var r = t.GameObject.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return t;
    }

    private Transform Child(string name, Transform parent, Vector3 at)
    {
        // Parts share the figure's layer (cameras cull by it) but not its tag, so finding by tag still finds the figure.
        var go = new GameObject(name) { Layer = layer };
        var t = go.Transform;
        // Keeping local values lets the child take on the rig's scale instead of being compensated
        // to hold its world size.
        t.SetParent(parent, worldPositionStays: false);
        t.LocalPosition = at;
        return t;
    }
}
