using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>An effect that removes itself after <see cref="t"/> seconds.</summary>
public class TimedDestroy : Behaviour
{
    public float t = 1f;

    protected override void Start() => Destroy(GameObject, t);
}
