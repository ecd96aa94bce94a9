using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>
/// An updraft: every physics step it lifts what is inside by curves of the height above the volume's own
/// origin. The player is lifted through its controller; thrown dolls get a velocity change and an impulse.
/// </summary>
public class Elevador : Behaviour
{
    public float fuerza = 10f;
    public AnimationCurve windForceByHeight = new();
    public AnimationCurve windForceByBox = new();
    public Rigidbody? rb;

    protected override void OnTriggerStay(Collider other)
    {
        var obj = other.GameObject;
        float altura = obj.Transform.Position.Y - Transform.Position.Y;
        if (obj.CompareTag("Player"))
        {
            var control = obj.GetComponentInParent<ControlPlayer>();
            control?.MuevePlayerUp(windForceByHeight.Evaluate(altura) * fuerza);
            return;
        }
        var body = other.AttachedRigidbody;
        if (!body) return;
        rb = body;
        var empuje = new Vector3(0f, windForceByBox.Evaluate(altura), 0f);
        if (obj.CompareTag("Balistica")) body!.AddForce(empuje, ForceMode.VelocityChange);
        body!.AddForce(empuje, ForceMode.Impulse);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        other.GameObject.GetComponentInParent<ControlPlayer>()?.RestoreGrave();
    }
}
