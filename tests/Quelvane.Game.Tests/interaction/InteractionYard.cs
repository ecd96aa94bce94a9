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

namespace Quelvane.Game.Tests.Interaction;

/// <summary>
/// A headless run on the interaction yard (this folder's Fixtures over the game's content for templates,
/// sounds, texts and bindings), with the input and UI modules, the audio system's record and a throwaway store.
/// </summary>
public sealed class InteractionYard : IDisposable
{
    private readonly string storeDir = Directory.CreateTempSubdirectory("qv-interaction-").FullName;

    public InteractionYard()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        TypeRegistry.Register(GameAssembly.Assembly);
        TypeRegistry.Register(typeof(InteractionYard).Assembly);
        Runtime = new Runtime(1);
        Runtime.SetService(new PersistentStore(storeDir));
        Runtime.Service<Localization>().SetContentRoots([RealContent.ContentDir]);
        Runtime.Service<Localization>().SetLanguage("en");
        Input = new InputSystem(new NullInputBackend());
        var errors = new ContentErrors();
        Input.Bindings = InputBindingsReader.LoadFromContent([RealContent.ContentDir], errors);
        Assert.Empty(errors.Items);
        Runtime.AddModule(Input);
        Runtime.AddModule(new UiSystem(Runtime));
        Audio = AudioSystem.For(Runtime);
        Audio.UseContent([RealContent.ContentDir]);
        Content = new ContentDatabase([FixtureDir, RealContent.ContentDir]);
        Assert.Empty(Content.LoadErrors);
        Runtime.Scenes.Provider = Content;
        Assert.True(Runtime.Scenes.LoadNow("InteractionYard"));
        Frames(2);
    }

    public static string FixtureDir { get; } = Here();

    public Runtime Runtime { get; }

    public InputSystem Input { get; }

    public AudioSystem Audio { get; }

    public ContentDatabase Content { get; }

    public InteractionManagerScript Manager => InteractionManagerScript.Instance ?? throw new InvalidOperationException("no interaction manager");

    public InventoryManagerScript Inventory => InventoryManagerScript.Instance ?? throw new InvalidOperationException("no inventory");

    public QelHUDData Hud => Manager.myHUDData;

    public ControlPlayer Body => Obj("ControlPlayer").GetComponent<ControlPlayer>()!;

    public static GameObject Obj(string path) => Runtime.Current.Scenes.FindByPath(path) ?? throw new InvalidOperationException(path + " is not in the scene");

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

    public void Frames(int n) => Runtime.RunFrames(n);

    public void Seconds(float s) => Runtime.RunFrames((int)MathF.Ceiling(s * 60f - 1e-3f));

    public bool RunUntil(Func<bool> done, float maxSeconds) => Runtime.RunUntil(done, (int)(maxSeconds * 60f));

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

    public static int LogCount(string text) => Log.Lines.Count(l => l.Text == text);

    public static List<string> Problems() => Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).ToList();

    private static string Here([CallerFilePath] string file = "") => Path.Combine(Path.GetDirectoryName(file)!, "Fixtures");

    public void Dispose() => RunTeardown.End(Runtime, storeDir);
}
