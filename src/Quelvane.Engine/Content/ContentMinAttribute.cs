namespace Quelvane.Engine.Content;

/// <summary>
/// The lowest value content may give a number (or each part of a vector): sizes, radii and masses below
/// it would break the physics the moment the scene runs, so a file that gives one is a content error.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentMinAttribute(float min) : Attribute
{
    public float Min { get; } = min;

    /// <summary>The value must be above <see cref="Min"/>, not equal to it (a mass of 0).</summary>
    public bool Exclusive { get; init; }

    /// <summary>Null when the value is allowed; else what is wrong with it.</summary>
    public string? Refuse(object? value)
    {
        float[] parts = value switch
        {
            float f => [f],
            double d => [(float)d],
            int i => [i],
            System.Numerics.Vector2 v => [v.X, v.Y],
            System.Numerics.Vector3 v => [v.X, v.Y, v.Z],
            _ => [],
        };
        foreach (var p in parts)
        {
            if (Exclusive ? p <= Min : p < Min) return $"must be {(Exclusive ? "above" : "at least")} {Core.Fmt.F(Min)}";
        }
        return null;
    }
}
