using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>While enabled, the drone runs straight ahead along its own forward axis.</summary>
public class mueveRata : Behaviour
{
    public float speed = 2.5f;

    protected override void Update()
    {
        Transform.Position += Transform.Forward * (speed * Time.DeltaTime);
    }
}
