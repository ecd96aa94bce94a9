using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>Stands and turns on the spot, looking around, until the search countdown ends.</summary>
public class ScanDecision : Decision
{
    public override bool Decide(StateController controller)
    {
        controller.agent?.Stop();
        controller.Transform.Rotate(System.Numerics.Vector3.UnitY, controller.Stats.lookRange * Time.DeltaTime, Space.World);
        return controller.CheckIfCountDownElapsed(controller.Stats.searchDuration);
    }
}
