using System.Numerics;
using System.Runtime.CompilerServices;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Content;
using Quelvane.Game.Tests.Fixtures;
using quelvane;
using Quelvane.TestKit;

namespace Quelvane.Game.Tests.Interaction;

/// <summary>
/// A headless run on the interaction yard (this folder's Fixtures over the game's content for templates,
/// sounds, texts and bindings), with the input and UI modules, the audio system's record and a throwaway store.
/// </summary>
public sealed class InteractionYard : GameRun
{
    public InteractionYard()
        : base(Play.Options with { Content = [FixtureDir], Width = 1280, Height = 720, Builder = b => b.WithGame(typeof(InteractionYard).Assembly) })
    {
        Load("InteractionYard");
        Frames(2);
    }

    public static string FixtureDir { get; } = RepoPaths.Beside("Fixtures");

    public ContentDatabase Content => Run.Content!;

    public InteractionManagerScript Manager => InteractionManagerScript.Instance ?? throw new InvalidOperationException("no interaction manager");

    public InventoryManagerScript Inventory => InventoryManagerScript.Instance ?? throw new InvalidOperationException("no inventory");

    public QelHUDData Hud => Manager.myHUDData;

    public ControlPlayer Body => Obj("ControlPlayer").GetComponent<ControlPlayer>()!;

    public static T Comp<T>(string path) where T : class => Obj(path).GetComponent<T>() ?? throw new InvalidOperationException(path + " has no " + typeof(T).Name);

    public static Transform Camera => Obj("MainCamera").Transform;

    /// <summary>Puts the camera <paramref name="distance"/> in front of the face at z = 0 of the box at <paramref name="x"/>, looking at it.</summary>
    public void AimAt(float x, float distance, float y = 1.5f)
    {
        Camera.SetPositionAndRotation(new Vector3(x, y, -distance), Quaternion.Identity);
        Frames(2);
    }

    /// <summary>Looks away at the empty sky.</summary>
    public void AimAway()
    {
        Camera.SetPositionAndRotation(new Vector3(-30f, 1.5f, -5f), MathX.Euler(-80f, 0f, 0f));
        Frames(2);
    }

    /// <summary>A press of a named button, as a key would make it; the manager sees it the frame after the input table.</summary>
    public void Tap(string button)
    {
        Input.Named.HoldButton(button);
        Frames(1);
        Input.Named.ReleaseButton(button);
        Frames(2);
    }

    /// <summary>How often a sound group played, flat, in the world or through an object's own source.</summary>
    public int Played(string group) => Audio.History.Count(r => r.Name == group || r.Clip.StartsWith(group + "/", StringComparison.Ordinal));

    /// <summary>A 1 m box at (x, y, 0.5) with a component of type T, set up before it wakes, as level data would be.</summary>
    public static GameObject Box<T>(string name, float x, Action<T>? setup = null, float y = 1.5f) where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, y, 0.5f);
        go.AddComponent<BoxCollider>();
        setup?.Invoke(go.AddComponent<T>());
        go.SetActive(true);
        return go;
    }

    /// <summary>A key card in the inventory-item kind, kinematic where it is made.</summary>
    public static InteractableInventoryItemScript Item(string name, InventoryManagerScript.eInventoryItems kind, bool stackable = false, float x = 70f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 1.5f, 0.5f);
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var item = go.AddComponent<InteractableInventoryItemScript>();
        item.inventoryItemType = kind;
        item.stackable = stackable;
        item.itemName = "sewKeycard";
        return item;
    }
}
