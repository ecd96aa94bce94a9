using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>
/// A place a held pickup can be put back at. It accepts objects whose name, cut at the first space or
/// opening parenthesis, equals its match string, so copies ("Crate (1)") fit their source's place.
/// </summary>
public class DejarObjeto : Behaviour
{
    /// <summary>The pickup this place belongs to; may be unset.</summary>
    public GameObject? myPickupObject;

    public float interactionDistance = 2f;
    public string objectNameToMatch = "";

    protected override void Awake()
    {
        var trigger = GetComponent<Collider>();
        if (trigger && !trigger!.IsTrigger) trigger.IsTrigger = true;
        GameObject.Layer = Layers.NameToLayer("PutBackObject");
        if (myPickupObject) objectNameToMatch = getMatchString(myPickupObject!);
    }

    public void setInteractionDistance(float distance) => interactionDistance = distance;

    public float getInteractionDistance() => interactionDistance;

    /// <summary>Does this place accept the object?</summary>
    public bool matchesObject(GameObject obj) => objectNameToMatch == getMatchString(obj);

    public void bindToPickup(GameObject pickup)
    {
        myPickupObject = pickup;
        objectNameToMatch = getMatchString(pickup);
    }

    /// <summary>The object's name up to the first delimiter, or the whole name.</summary>
    public static string getMatchString(GameObject obj)
    {
        var name = obj.Name;
        int cut = name.IndexOfAny(ObjectTypeLookup.nameDelimiters);
        return cut < 0 ? name : name[..cut];
    }
}
