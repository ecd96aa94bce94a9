/*
 * Builds a small level in code and loads it through the engine, so that tests can start a film,
 * advance frames and read what changed. The constructor prepares the log, store, texts and scene
 * provider; loading the scene then runs Build, which fills the properties. Build parses one YAML
 * film per number and puts its director in the matching GesTimeLine field. Tests step time with
 * Seconds or UntilStopped and read Info and Problems. The log and the localization are static, so
 * levels have to be used one at a time and disposed.
 */
using System.Globalization;
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Fixtures;
using quelvane;
using Quelvane.TestKit;

namespace Quelvane.Game.Tests.films;

/// <summary>
/// A level laid out as the films need it: the game manager with its message line and black overlays,
/// the switcher, the main camera with its film brain, a film camera, the commander, and
/// <see cref="GesTimeLine"/> with one director per film. Each test gets its own engine run.
/// </summary>
internal sealed class FilmLevel : IDisposable
{
    public const string SceneName = "FilmTest";

    /// <summary>Film numbers as recorded, and the director field that plays each.</summary>
    public static readonly IReadOnlyDictionary<int, string> FilmFields = new Dictionary<int, string>
    {
        [1] = "vdIntro", [2] = "vdStSewer", [3] = "vdStBase", [4] = "vdStFood", [5] = "vdStEnergy",
        [6] = "vdStWeapon", [7] = "vdStCaida", [8] = "vsStCapture", [9] = "videoComander", [10] = "videoHunter",
        [11] = "vdLibera100", [12] = "vdNewEnding", [13] = "video3Kernel", [14] = "vsGameOver", [15] = "videoRata",
        [16] = "videoFinCorp", [17] = "videoMision", [18] = "vdComanHero", [21] = "vdDrTempo", [22] = "vdWater",
    };

    /// <summary>Every term a film end or subtitle shows, translated as "EN " + key so a shown key is told apart.</summary>
    public static readonly string[] Terms =
    [
        "welcome1", "welcome2", "welcome3", "welcome4", "welcome5", "welcome7", "VesGaia", "msgCapture", "puz3Fall",
        "msgLive", "cine1", "cine2", "cine3", "cine4", "Hari1", "Hari2", "Hari3", "end1msg1", "end1msg2", "end1msg3",
    ];

    /// <summary>
    /// In seconds: 180 frames at the 60 frames a second that Seconds runs. Tests place their
    /// signals, skips and limits relative to this value.
    /// </summary>
    public const float FilmLength = 3f;

    /// <summary>
    /// A fresh GUID per level keeps stored values of one test from reaching another.
    /// </summary>
    private readonly string storeDir = Path.Combine(Path.GetTempPath(), "quelvane-films-" + Guid.NewGuid().ToString("N"));
    private readonly Func<int, string?> filmText;

    public Runtime Rt { get; }
    public GameGestor Gestor { get; private set; } = null!;
    public GesSwitchLV Switch { get; private set; } = null!;
    public GesTimeLine Cine { get; private set; } = null!;
    public FrasesCine Frases { get; private set; } = null!;
    public FilmCameraBrain Brain { get; private set; } = null!;
    public Camera Camara { get; private set; } = null!;
    public Text Pistas { get; private set; } = null!;
    public GameObject Comander { get; private set; } = null!;
    public GameObject Skip { get; private set; } = null!;
    public Canvas Controles { get; private set; } = null!;
    public UIEffects FadeBackBlack { get; private set; } = null!;
    public UIEffects CinemaFondo { get; private set; } = null!;

    /// <param name="filmText">The film played for each recorded number (0: the extra water film); by default
    /// <see cref="PlainFilm"/>. Null leaves that film's director out of the level.</param>
    public FilmLevel(Func<int, string?>? filmText = null)
    {
        // Must be set before LoadNow below, because Build reads it while the scene is being
        // populated.
        this.filmText = filmText ?? (n => PlainFilm(n));
        Log.EchoToConsole = false;
        // The log outlives a level, so lines from an earlier test would otherwise turn up in Info
        // and Problems.
        Log.Clear();
        Rt = new Runtime(7);
        TypeRegistry.Register(GameAssembly.Assembly);
        Rt.SetService(new PersistentStore(storeDir));
        // Gives one line per term, such as welcome1: "EN welcome1". A test that reads the bare key
        // therefore knows that the lookup failed.
        Localization.Instance.AddTable("en", TermTable.Parse(string.Join('\n', Terms.Select(t => $"{t}: \"EN {t}\"")), "films-en.yaml"));
        // The end of film 2 loads 3StBase, so the provider must know that name too; a single
        // object is enough to tell that it loaded.
        Rt.Scenes.Provider = new CodeScenes().Add(SceneName, Build).Add("3StBase", _ => new GameObject("BaseFloor"));
        Assert.True(Rt.Scenes.LoadNow(SceneName));
        Rt.Frame(1f / 60f);
    }

    /// <summary>A film of <paramref name="length"/> seconds: the film camera moves and narrows, and the end signal calls FinCine.</summary>
    public static string PlainFilm(int numero, float length = FilmLength, string signals = "")
    {
        // The invariant culture keeps a length such as 1.5 from being written as "1,5" on some
        // machines, which would change the YAML.
        string len = length.ToString(CultureInfo.InvariantCulture);
        // With two dollar signs only double braces interpolate, so the single braces stay as YAML.
        // The signals text goes in as it is, and its lines must bring their own six spaces to line
        // up with the end signal's "- time". Left empty, it leaves a blank line.
        return $$"""
            name: film{{numero}}
            duration: {{len}}
            tracks:
              - type: camera
                bind: FilmCam
                keys:
                  - {time: 0, position: [0, 2, -6], lookAt: [0, 1, 0], fov: 40}
                  - {time: {{len}}, position: [4, 2, -4], lookAt: [0, 1, 0], fov: 45}
              - type: signal
                signals:
            {{signals}}
                  - time: {{len}}
                    calls:
                      - {target: Cine, component: GesTimeLine, method: FinCine}
            """;
    }

    /// <summary>
    /// Runs inside LoadNow. The properties are null until it has finished, and the constructor
    /// asserts the load, so tests see them filled.
    /// </summary>
    private void Build(Scene scene)
    {
        var hud = new GameObject("HUD", rectTransform: true);
        Controles = hud.AddComponent<Canvas>();
        Skip = Child(hud, "Skip");
        Skip.SetActive(false);
        Pistas = Child(hud, "Pistas").AddComponent<Text>();
        var fondo = Child(hud, "PistasFondo").AddComponent<Image>();
        FadeBackBlack = Fader(hud, "FadeBackBlack");
        CinemaFondo = Fader(hud, "CinemaFondo");

        var cam = new GameObject("MainCamera") { Tag = Tags.MainCamera };
        Camara = cam.AddComponent<Camera>();
        Brain = cam.AddComponent<FilmCameraBrain>();
        // Starts switched off, so a test that later finds it on knows that a film took the camera.
        Brain.Enabled = false;
        var filmCam = new GameObject("FilmCam");
        // This camera stays disabled because it only serves as the source that the brain copies to
        // the main camera.
        filmCam.AddComponent<Camera>().Enabled = false;
        Brain.Source = filmCam;

        Comander = new GameObject("Comander");

        var cineGo = new GameObject("Cine");
        Cine = cineGo.AddComponent<GesTimeLine>();
        Frases = cineGo.AddComponent<FrasesCine>();
        Cine.miBrain = Brain;
        Cine.Comander = Comander;
        var films = Child(cineGo, "Films");
        // Number 0 is appended here and kept out of FilmFields, so tests that walk the table do
        // not ask for it.
        foreach (var (numero, campo) in FilmFields.Append(new(0, "vdGVBueno")))
        {
            if (filmText(numero) is not { } text) continue;
            var director = Child(films, campo).AddComponent<FilmDirector>();
            var (asset, errors) = FilmLibrary.Parse(text, campo + ".yaml");
            // Joining the errors puts the parser's messages in the test failure; a broken film
            // would otherwise only show up later as odd playback.
            Assert.True(errors.Count == 0, string.Join("\n", errors));
            director.Asset = asset;
            // Looks the field up by name among the public ones. A name in FilmFields that
            // GesTimeLine lacks gives null here and stops the level from loading.
            typeof(GesTimeLine).GetField(campo)!.SetValue(Cine, director);
        }

        var swGo = new GameObject("GesSwitchLV");
        Switch = swGo.AddComponent<GesSwitchLV>();

        var ggGo = new GameObject("GameGestor");
        Gestor = ggGo.AddComponent<GameGestor>();
        Gestor.CVControles = Controles;
        // The same canvas serves as controls and menu, so Controles.Enabled reflects writes made
        // through either field.
        Gestor.CVMenu = Controles;
        Gestor.pistas = Pistas;
        Gestor.pistasFondo = fondo;
        Gestor.botonSkip = Skip;
        Gestor.FadeBackBlack = FadeBackBlack;
        Gestor.cinemaFondo = CinemaFondo;
        Gestor.camTrailer = Cine;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        // The child takes the parent's kind of transform: HUD children get a RectTransform, while
        // the film directors under Cine get a plain one.
        var go = new GameObject(name, rectTransform: parent.Transform is RectTransform);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    private static UIEffects Fader(GameObject parent, string name)
    {
        var go = Child(parent, name);
        // The group goes on first, so it is already there when UIEffects is added.
        go.AddComponent<CanvasGroup>();
        return go.AddComponent<UIEffects>();
    }

    /// <summary>
    /// Throws for a number without a director, so a wrong number fails by name and not as a null
    /// reference later.
    /// </summary>
    public FilmDirector Director(int numero) => Cine.Pelicula(numero) ?? throw new ArgumentException($"no film {numero}");

    /// <summary>
    /// Rounds up to whole frames: 0.25 s gives 15 and 0.51 s gives 31. Taking off 1e-3 first stops
    /// a product a hair above a whole number from costing an extra frame. The frames run whatever
    /// the time scale is, so a paused game is stepped too.
    /// </summary>
    public void Seconds(float s) => Rt.RunFrames((int)MathF.Ceiling(s * 60f - 1e-3f), 1f / 60f);

    /// <summary>Runs until the director stops (its end or a skip); fails when it plays on past the limit.</summary>
    public void UntilStopped(FilmDirector director, float limit = 10f)
        => Assert.True(Rt.RunUntil(() => director.State == FilmState.Stopped, (int)(limit * 60f)), $"{director.Name} still plays after {limit} s");

    public static string En(string term) => "EN " + term;

    public static List<string> Info() => Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text).ToList();

    /// <summary>
    /// Takes in each level other than Info, so an empty list means that neither warnings nor errors
    /// were logged since the last Clear.
    /// </summary>
    public static List<string> Problems() => Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).ToList();

    public void Dispose() => RunEnd.Teardown(Rt, storeDir);
}
