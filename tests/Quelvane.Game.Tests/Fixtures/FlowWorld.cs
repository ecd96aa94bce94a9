using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;
using quelvane;
using Quelvane.TestKit;

namespace Quelvane.Game.Tests.Fixtures;

/// <summary>
/// A headless run with its own store folder and term table, and code-built scenes: "0Carga" holds the
/// persistent switcher; every level name of the arrival table and "1Menu" get a small level.
/// </summary>
public sealed class FlowWorld : IDisposable
{
    public static readonly string[] Levels =
    [
        "2StSewer", "3StBase", "4StFood", "5StEnergy", "6STWeapon", "7StWater", "7StWaterVictor", "TempoMap", "TempoMapPath",
    ];

    public static readonly string[] Terms =
    [
        "welcome1", "welcome2", "welcome3", "welcome4", "welcome5", "welcome6", "welcome7", "msgCapture", "msgLive", "wFinHari",
    ];

    private readonly bool ownsDir;

    public FlowWorld(string? dir = null, int seed = 1)
    {
        ownsDir = dir is null;
        Dir = dir ?? Directory.CreateTempSubdirectory("qv-flow-").FullName;
        var text = Path.Combine(Dir, "content", "text");
        Directory.CreateDirectory(text);
        File.WriteAllLines(Path.Combine(text, "en.yaml"), Terms.Select(t => $"{t}: \"{Tr(t)}\""));
        Log.EchoToConsole = false;
        Log.Clear();
        Runtime = new Runtime(seed);
        Runtime.SetService(new PersistentStore(Path.Combine(Dir, "store")));
        Runtime.Service<Localization>().SetContentRoots([Path.Combine(Dir, "content")]);
        Scenes = new CodeScenes();
        Scenes.Add("0Carga", s => FlowBuild.Switcher());
        Scenes.Add("1Menu", s => new GameObject("MenuCamera"));
        foreach (var name in Levels) AddLevel(name);
        Runtime.Scenes.Provider = Scenes;
    }

    /// <summary>Registers a level scene; <paramref name="tweak"/> adds to it or changes its wiring.</summary>
    public void AddLevel(string name, Action<FlowBuild.LevelParts>? tweak = null)
    {
        Scenes.Add(name, s =>
        {
            Level = FlowBuild.Level();
            tweak?.Invoke(Level);
        });
    }

    /// <summary>The shown text of a term in the test table.</summary>
    public static string Tr(string term) => "EN " + term;

    public string Dir { get; }

    public Runtime Runtime { get; }

    public CodeScenes Scenes { get; }

    /// <summary>The objects of the level loaded last.</summary>
    public FlowBuild.LevelParts? Level { get; private set; }

    public GesSwitchLV Switcher => GesSwitchLV.Instance ?? throw new InvalidOperationException("no switcher");

    public GameGestor Gestor => GameGestor.Instance ?? throw new InvalidOperationException("no game manager");

    /// <summary>Loads the boot scene, which leaves the switcher alive.</summary>
    public FlowWorld Boot()
    {
        Runtime.Scenes.LoadNow("0Carga");
        return this;
    }

    public void Seconds(float seconds) => Runtime.RunFrames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public static List<string> LogTexts() => Log.Lines.Select(l => l.Text).ToList();

    public static List<string> Problems() => Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).ToList();

    public void Dispose() => RunEnd.Teardown(Runtime, ownsDir ? Dir : null);
}
