namespace Quelvane.Engine.Animation;

/// <summary>The run-time value of one parameter of one animator; triggers and bools use <see cref="Bool"/>.</summary>
internal sealed class ParameterValue
{
    public AnimatorParameterType Type;
    public float Float;
    public int Int;
    public bool Bool;

    public static ParameterValue Default(AnimatorParameter p) => new()
    {
        Type = p.Type,
        Float = p.DefaultFloat,
        Int = p.DefaultInt,
        Bool = p.Type == AnimatorParameterType.Bool && p.DefaultBool,
    };
}
