/*
 * Checks how objects and components are looked up: globally by name or tag, along a path, through
 * children and parents, and through Camera.Main. The constructor builds one Cabinet tree with
 * Panel switched off, plus an inactive Hidden object, and xUnit makes a new instance for each
 * test, so they start from the same tree. The recurring rule is that global and child searches
 * skip whatever is inactive in the hierarchy, while a path search or includeInactive sees it.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Core;

public sealed class FindingTests : EngineTest
{
    /// <summary>
    /// An abstract base shared by both interactions, so a lookup by base type can match either.
    /// </summary>
    public abstract class Interaction : Behaviour { }

    public sealed class DoorInteraction : Interaction { }

    public sealed class PickupInteraction : Interaction { }

    private readonly GameObject cabinet;
    private readonly GameObject leftDoor;
    private readonly GameObject handle;
    private readonly GameObject panel;

    // Cabinet
    //   LeftDoor            (DoorInteraction)
    //     manivelaIzda      (PickupInteraction)
    //   Panel (inactive)    (DoorInteraction)
    //     DoorHandle        (Probe)
    public FindingTests()
    {
        cabinet = new GameObject("Cabinet") { Tag = "Puerta" };
        leftDoor = Child("LeftDoor", cabinet);
        leftDoor.AddComponent<DoorInteraction>();
        handle = Child("manivelaIzda", leftDoor);
        handle.AddComponent<PickupInteraction>();
        panel = Child("Panel", cabinet);
        panel.AddComponent<DoorInteraction>();
        Child("DoorHandle", panel).AddComponent<Probe>();
        panel.SetActive(false);
        // Hidden is the only object here tagged Player, so a search for that tag must come back
        // empty while it is off.
        new GameObject("Hidden") { Tag = "Player" }.SetActive(false);
    }

    private static GameObject Child(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    [Theory]
    [InlineData("Cabinet", true)]
    [InlineData("manivelaIzda", true)]
    [InlineData("Panel", false)]
    [InlineData("DoorHandle", false)] // active itself, but under an inactive parent
    [InlineData("Hidden", false)]
    [InlineData("Nobody", false)]
    public void GlobalFindByNameSeesActiveObjectsOnly(string name, bool found)
        => Assert.Equal(found, GameObject.Find(name) is not null);

    [Fact]
    public void GlobalFindByTagSeesActiveObjectsOnly()
    {
        Assert.Same(cabinet, GameObject.FindWithTag("Puerta"));
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Player"));
    }

    [Theory]
    [InlineData("LeftDoor", "LeftDoor")]
    [InlineData("LeftDoor/manivelaIzda", "manivelaIzda")]
    [InlineData("Panel/DoorHandle", "DoorHandle")]
    [InlineData("Panel", "Panel")]
    [InlineData("manivelaIzda", null)] // a name is looked up among direct children only
    [InlineData("LeftDoor/missing", null)]
    public void ChildPathFindsInactiveChildrenToo(string path, string? expected)
        => Assert.Equal(expected, cabinet.Transform.Find(path)?.GameObject.Name);

    [Fact]
    public void ChildrenLookupsSkipInactiveObjectsUnlessAsked()
    {
        Assert.Null(cabinet.GetComponentInChildren<Probe>());
        Assert.NotNull(cabinet.GetComponentInChildren<Probe>(includeInactive: true));
        // LeftDoor and manivelaIzda carry the two active ones; the third sits on Panel.
        Assert.Equal(2, cabinet.GetComponentsInChildren<Interaction>().Count);
        Assert.Equal(3, cabinet.GetComponentsInChildren<Interaction>(includeInactive: true).Count);

        // Activate to collect, then hide again: the pattern the menus use.
        panel.SetActive(true);
        Assert.Equal(3, cabinet.GetComponentsInChildren<Interaction>().Count);
        panel.SetActive(false);
        // Panel itself is the search root here, and being inactive it hides its branch from a
        // default search.
        Assert.Null(panel.GetComponentInChildren<Probe>());
    }

    [Fact]
    public void GetComponentReturnsTheFirstIncludingBaseTypesAndSkipsDestroyedOnes()
    {
        var door = new GameObject("Door");
        var pickup = door.AddComponent<PickupInteraction>();
        var doorInteraction = door.AddComponent<DoorInteraction>();

        // Several components match, so the first one added wins; asking for a base type doesn't
        // change that order.
        Assert.Same(pickup, door.GetComponent<Interaction>());
        Assert.Same(pickup, door.GetComponent<Behaviour>());
        Assert.Same(pickup, door.GetComponent(typeof(Interaction)));
        Assert.Equal([pickup, doorInteraction], door.GetComponents<Interaction>());
        Assert.Same(door.Transform, door.GetComponent<Transform>());

        // One frame passes before the next lookup, so the test doesn't rely on Destroy taking
        // effect at once.
        EngineObject.Destroy(pickup);
        Frames(1);
        Assert.Same(doorInteraction, door.GetComponent<Interaction>());
        // The search upwards begins at the object itself, so handle's own pickup is returned
        // before LeftDoor's door; asking for DoorInteraction passes it by and reaches the parent.
        Assert.Same(handle.GetComponent<PickupInteraction>(), handle.GetComponentInParent<Interaction>());
        Assert.Same(leftDoor.GetComponent<DoorInteraction>(), handle.GetComponentInParent<DoorInteraction>());
    }

    [Fact]
    public void ParentsChildrenByIndexAndInstanceIds()
    {
        Assert.Same(cabinet.Transform, handle.Transform.Parent!.Parent);
        Assert.Same(panel.Transform, cabinet.Transform.GetChild(1));
        Assert.Equal(1, panel.Transform.GetSiblingIndex());
        Assert.Equal("Cabinet/LeftDoor/manivelaIzda", handle.Transform.Path);

        // Four objects and their transforms give eight ids, which must differ even between an
        // object and its own transform.
        var ids = new[] { cabinet, leftDoor, handle, panel }.SelectMany(g => new[] { g.GetInstanceID(), g.Transform.GetInstanceID() }).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.DoesNotContain(-1, ids);
    }

    [Fact]
    public void TheMainCameraIsTheEnabledActiveOneTaggedMainCamera()
    {
        // An untagged camera must not be picked, even when it is the only one.
        var other = new GameObject("Other").AddComponent<Camera>();
        Assert.Null(Camera.Main);

        var main = new GameObject("Main") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        Assert.Same(main, Camera.Main);
        // The component's own switch and its object's active state each rule the camera out.
        // Enabled is restored before the second check so that it depends on the object alone.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        main.Enabled = true;
        main.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.NotNull(other);
    }
}
