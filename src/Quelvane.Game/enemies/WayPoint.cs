using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>A patrol point of a state-machine enemy.</summary>
public class WayPoint : Behaviour
{
    /// <summary>The pause here, in decision ticks (0.1 s each); a positive whole number.</summary>
    public float waitTime = 30f;

    /// <summary>Level data only; the game does not read it.</summary>
    public State? estadoDestino;
}
