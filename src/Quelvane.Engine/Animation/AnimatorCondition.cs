using Quelvane.Engine.Core;

namespace Quelvane.Engine.Animation;

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>
/// One test of a transition: a trigger or bool that is set (<c>andando</c>), a bool that is clear
/// (<c>!ForceOpenCabinet</c>), or a number compared with a threshold (<c>idleAnimID == 2</c>, <c>speed &gt; 0.1</c>).
/// </summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    public override string ToString() => Mode switch
    {
        AnimatorConditionMode.If => Parameter,
        AnimatorConditionMode.IfNot => "!" + Parameter,
        AnimatorConditionMode.Greater => $"{Parameter} > {Fmt.F(Threshold)}",
        AnimatorConditionMode.Less => $"{Parameter} < {Fmt.F(Threshold)}",
        AnimatorConditionMode.Equals => $"{Parameter} == {Fmt.F(Threshold)}",
        _ => $"{Parameter} != {Fmt.F(Threshold)}",
    };
}
