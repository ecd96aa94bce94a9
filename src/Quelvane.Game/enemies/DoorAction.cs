using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>Opens the door right in front of the eyes: a turning door up close, a sliding one a little further off.</summary>
public class DoorAction : Action
{
    public const float Alcance = 2f;
    public const float CercaPuerta = 0.8f;
    public const float CercaCorredera = 1.8f;

    public LayerMask myLayerMask;

    public override void Act(StateController controller)
    {
        if (controller.isOpening) return;
        var ojos = controller.Ojos;
        if (!Physics.Raycast(ojos.Position, ojos.Forward, out var hit, Alcance, myLayerMask.Value)) return;
        var obj = hit.Collider.GameObject;
        if (obj.CompareTag("Puerta") && hit.Distance < CercaPuerta)
        {
            var puerta = obj.GetComponent<AbreDoor>();
            if (puerta && !puerta!.abierto) puerta.AbreCajon();
        }
        else if (obj.CompareTag("DoorOtra") && hit.Distance < CercaCorredera)
        {
            var cajon = obj.GetComponent<TomaCajon>();
            if (cajon && !cajon!.abierto) cajon.AbreCajon();
        }
    }
}
