using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>
/// An invisible box that fires its event when an object with the target tag walks in while it is armed.
/// Firing arms and disarms other triggers first, so level data can chain them; by default it fires once per arming.
/// </summary>
public class QelEventTrigger : Behaviour
{
    public string targetTag = "Player";
    public bool armOnStart;
    public List<QelEventTrigger?> triggersToArmOnActivation = new();
    public List<QelEventTrigger?> triggersToDisarmOnActivation = new();
    public GenericEvent ArmEvent = new();
    public GenericEvent DisarmEvent = new();
    public GenericEvent ActivationEvent = new();
    public bool disarmOnActivation = true;
    public BoxCollider? myCollider;
    public bool armed;
    public bool tripped;

    protected override void Awake()
    {
        myCollider = GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        myCollider!.IsTrigger = true;
    }

    protected override void Start()
    {
        if (armOnStart) armTheTrigger();
    }

    public void armTheTrigger()
    {
        armed = true;
        ArmEvent.Invoke();
    }

    public void disarmTheTrigger()
    {
        armed = false;
        DisarmEvent.Invoke();
    }

    public void activateTrigger()
    {
        foreach (var t in triggersToArmOnActivation.ToArray())
            if (Alive(t)) t.armTheTrigger();
        foreach (var t in triggersToDisarmOnActivation.ToArray())
            if (Alive(t)) t.disarmTheTrigger();
        ActivationEvent.Invoke();
        tripped = true;
        if (disarmOnActivation) disarmTheTrigger();
    }

    public void resetTrigger() => tripped = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (armed && other.GameObject.CompareTag(targetTag)) activateTrigger();
    }
}
