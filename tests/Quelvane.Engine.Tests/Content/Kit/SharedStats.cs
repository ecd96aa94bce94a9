namespace Quelvane.Engine.Tests.Content.Kit;

/// <summary>A shared data asset: one instance per run, mutable, may point at other assets.</summary>
public class SharedStats
{
    public float speed;
    public SharedStats? next;
    public List<Waypoint> route = new();
}

public sealed class FastStats : SharedStats
{
    public int boost;
}

[Serializable]
public sealed class CopiedStats
{
    public float speed;
}
