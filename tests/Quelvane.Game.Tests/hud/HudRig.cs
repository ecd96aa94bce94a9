using System.Runtime.CompilerServices;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Content;
using Quelvane.Game.Tests.Fixtures;
using quelvane;
using T = quelvane.BaseInteraccion.eInteractionType;

namespace Quelvane.Game.Tests.Hud;

/// <summary>
/// A headless run of the real HUD template (over the game's content, texts and key bindings) at 1920x1080,
/// with the input and UI modules. Without an interaction manager the HUD keeps the record a test gives it.
/// </summary>
public sealed class HudRig : IDisposable
{
    private readonly string storeDir = Directory.CreateTempSubdirectory("qv-hud-").FullName;

    public HudRig(string language = "en", string scene = "HudLab")
    {
        Log.EchoToConsole = false;
        Log.Clear();
        TypeRegistry.Register(GameAssembly.Assembly);
        Runtime = new Runtime(1);
        Runtime.SetService(new PersistentStore(storeDir));
        Runtime.Service<Localization>().SetContentRoots([RealContent.ContentDir]);
        Runtime.Service<Localization>().SetLanguage(language);
        var screen = Runtime.Service<ScreenState>();
        screen.Width = 1920;
        screen.Height = 1080;
        Input = new InputSystem(new NullInputBackend());
        var errors = new ContentErrors();
        Input.Bindings = InputBindingsReader.LoadFromContent([RealContent.ContentDir], errors);
        Assert.Empty(errors.Items);
        Runtime.AddModule(Input);
        Runtime.AddModule(new UiSystem(Runtime));
        var content = new ContentDatabase([FixtureDir, RealContent.ContentDir]);
        Assert.Empty(content.LoadErrors);
        Runtime.Scenes.Provider = content;
        Assert.True(Runtime.Scenes.LoadNow(scene), scene + " did not load");
        Frames(1);
    }

    public static string FixtureDir { get; } = Here();

    public Runtime Runtime { get; }

    public InputSystem Input { get; }

    public DefaultHUD Hud => (DefaultHUD)(QelHud.instance ?? throw new InvalidOperationException("no HUD"));

    public static GameObject Child(string path) => QelHud.instance!.Transform.Find(path)!.GameObject;

    public static bool Shown(string button) => Child(button).ActiveSelf;

    /// <summary>The caption a button shows now ("" while its caption is hidden).</summary>
    public static string Caption(string button) => Child(button).GetComponent<UIHint>()!.ShownHint;

    /// <summary>Gives the HUD a record of what is held and looked at, the rest as the manager leaves it.</summary>
    public QelHUDData Look(T held, T lookedAt, Action<QelHUDData>? more = null)
    {
        var d = new QelHUDData
        {
            heldType = held,
            lookedAtType = lookedAt,
            lookedAtInteractionString = "Crate",
            lookedAtInventoryItemName = "Keycard",
            lookedAtPickupPutbackString = "Old shelf",
            lookedAtDockHint = "Sit down",
        };
        more?.Invoke(d);
        Hud.myHUDData = d;
        return d;
    }

    public void Frames(int n) => Runtime.RunFrames(n);

    public static string Tr(string term) => Localization.Instance.Translate(term);

    public static List<string> Problems() => Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).ToList();

    private static string Here([CallerFilePath] string file = "") => Path.Combine(Path.GetDirectoryName(file)!, "Fixtures");

    public void Dispose() => RunTeardown.End(Runtime, storeDir);
}
