using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>A trigger on a boss: a thrown pot or doll that flies into it stuns the boss.</summary>
public class HiereBoss : Behaviour
{
    public StateController? myBoss;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Balistica") || !Alive(myBoss)) return;
        myBoss.Aturdido();
    }
}
