namespace Quelvane.Engine.Rendering.Figures;

/// <summary>Names of the joint objects a figure's pose turns (the parts hang from them).</summary>
public static class FigureJoints
{
    public const string Rig = "Rig";
    public const string Spine = "Spine";
    public const string Neck = "Neck";
    public const string ShoulderL = "ShoulderL";
    public const string ShoulderR = "ShoulderR";
    public const string ElbowL = "ElbowL";
    public const string ElbowR = "ElbowR";
    public const string HipL = "HipL";
    public const string HipR = "HipR";
    public const string KneeL = "KneeL";
    public const string KneeR = "KneeR";
    public const string WheelL = "WheelL";
    public const string WheelR = "WheelR";

    /// <summary>Joints every figure has.</summary>
    public static readonly string[] Upper = [Rig, Spine, Neck, ShoulderL, ElbowL, ShoulderR, ElbowR];

    /// <summary>Joints of a figure on legs.</summary>
    public static readonly string[] Legs = [HipL, KneeL, HipR, KneeR];

    /// <summary>Joints of a figure on wheels.</summary>
    public static readonly string[] Wheels = [WheelL, WheelR];
}
