using Quelvane.Engine.Core;

namespace Quelvane.Engine.Rendering.Figures;

/// <summary>
/// Proportions and colours of a figure kind, in metres at its natural height. Lengths are bones:
/// the rig hangs each limb from its joint, so a pose only turns joints.
/// </summary>
public sealed record FigureBuild(
    float Height,
    float HipHeight,
    float TorsoLength,
    float ShoulderWidth,
    float TorsoWidth,
    float TorsoDepth,
    float HeadSize,
    float UpperArm,
    float LowerArm,
    float ArmThickness,
    float LegThickness,
    float Hunch,
    float EyeSpacing,
    float EyeSize,
    FigureExtras Extras,
    Color Suit,
    Color Skin,
    Color Accent,
    Color Eyes,
    bool EyesLit)
{
    /// <summary>Wheel-based figures have no legs and roll instead of stepping.</summary>
    public bool Rolls => (Extras & FigureExtras.Wheels) != 0;

    /// <summary>Upper and lower leg share the hip height (the feet touch the ground in the rest pose).</summary>
    public float LegBone => HipHeight / 2f;

    public static FigureBuild For(FigureKind kind) => kind switch
    {
        // Tall and gaunt, long arms to the knees, a dark suit and eyes that burn in the dark.
        FigureKind.Hunter => new(2.1f, 1.08f, 0.62f, 0.46f, 0.34f, 0.2f, 0.24f, 0.42f, 0.44f, 0.075f, 0.09f, 6f, 0.085f, 0.045f,
            FigureExtras.None, Rgb(0x17181c), Rgb(0xb9b3a8), Rgb(0x0c0c0e), Rgb(0xff3a1a), true),
        // Hunched under a gas mask with a filter, sickly coat; green lenses.
        FigureKind.Peste => new(1.85f, 0.92f, 0.58f, 0.44f, 0.4f, 0.26f, 0.26f, 0.32f, 0.32f, 0.085f, 0.1f, 28f, 0.1f, 0.05f,
            FigureExtras.GasMask | FigureExtras.Hood, Rgb(0x3d4a2c), Rgb(0x8a8f6a), Rgb(0x222420), Rgb(0x9cff3a), true),
        // The doctor: a long pale coat, goggles and an antenna on the head.
        FigureKind.Tempo => new(1.8f, 0.9f, 0.56f, 0.42f, 0.34f, 0.22f, 0.25f, 0.3f, 0.3f, 0.075f, 0.09f, 4f, 0.09f, 0.05f,
            FigureExtras.Coat | FigureExtras.Antenna, Rgb(0xa9aca4), Rgb(0xc7a88a), Rgb(0x4a4e52), Rgb(0x3ad0ff), true),
        // Big and broad, heavy arms.
        FigureKind.Boss => new(2.6f, 1.15f, 0.9f, 0.8f, 0.66f, 0.42f, 0.34f, 0.46f, 0.46f, 0.15f, 0.17f, 10f, 0.12f, 0.06f,
            FigureExtras.None, Rgb(0x3a1714), Rgb(0x6b5a4c), Rgb(0x1a0c0a), Rgb(0xffc21a), true),
        // Metal plates, one visor for eyes, an antenna.
        FigureKind.Cyborg => new(1.9f, 0.96f, 0.6f, 0.5f, 0.4f, 0.26f, 0.25f, 0.32f, 0.32f, 0.09f, 0.11f, 2f, 0.06f, 0.04f,
            FigureExtras.Visor | FigureExtras.Antenna, Rgb(0x5c6066), Rgb(0x8a9096), Rgb(0x24272b), Rgb(0xff2020), true),
        // Harmless: light worn clothes under a hood, eyes that do not glow.
        FigureKind.Resident => new(1.7f, 0.86f, 0.54f, 0.4f, 0.34f, 0.22f, 0.23f, 0.29f, 0.29f, 0.07f, 0.085f, 12f, 0.08f, 0.035f,
            FigureExtras.Hood, Rgb(0xa08c6c), Rgb(0xd8b896), Rgb(0x7a6850), Rgb(0x2a2520), false),
        // A low cleaning robot: a drum on a wheel base, a dome with one eye, two short arms.
        FigureKind.Robot => new(0.95f, 0.3f, 0.42f, 0.52f, 0.5f, 0.44f, 0.3f, 0.16f, 0.14f, 0.05f, 0f, 0f, 0f, 0.06f,
            FigureExtras.Wheels | FigureExtras.Antenna, Rgb(0xd0a030), Rgb(0x9aa0a6), Rgb(0x202224), Rgb(0x40ff9a), true),
        _ => new(1.8f, 0.9f, 0.58f, 0.44f, 0.36f, 0.22f, 0.25f, 0.3f, 0.3f, 0.075f, 0.09f, 0f, 0.08f, 0.035f,
            FigureExtras.None, Rgb(0x4a5058), Rgb(0xcfa88a), Rgb(0x2a2c30), Rgb(0x1e1a18), false),
    };

    private static Color Rgb(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);
}
