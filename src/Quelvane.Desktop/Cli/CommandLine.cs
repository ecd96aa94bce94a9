namespace Quelvane.Desktop.Cli;

public enum CommandKind { Play, Check, Bench, Prefs, Soak, Autoplay, Help }

public enum PrefsAction { List, Get, Set, Reset }

/// <summary>What <c>prefs set</c> stores: text unless a number is asked for.</summary>
public enum PrefsValueKind { Text, Int, Float }

/// <summary>What the player asked for on the command line, already checked for consistency.</summary>
public sealed record CommandLine
{
    public const string FirstScene = "0Carga";
    public const string BenchScene = "2StSewer";

    public CommandKind Command { get; init; } = CommandKind.Play;

    /// <summary>The scene to start in; null means the command's default.</summary>
    public string? Scene { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    public string? InputFile { get; init; }

    public int? Seed { get; init; }

    public string? LogFile { get; init; }

    public string? DumpFile { get; init; }

    public string? ScreenshotFile { get; init; }

    /// <summary>Images saved at given times of a window run, earliest first; without --frames the run ends after the last.</summary>
    public IReadOnlyList<TimedScreenshot> ScreenshotsAt { get; init; } = [];

    /// <summary>Window frames count exactly 1/60 s, as headless ones do, so a scripted window run repeats exactly.</summary>
    public bool FixedStep { get; init; }

    /// <summary>The window's size in pixels; null opens it at 1280x720.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>No audio device is opened: the game runs silently.</summary>
    public bool Mute { get; init; }


    /// <summary>Every log line goes to the terminal too, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>Outline the agents' walkable surface and their paths in the window.</summary>
    public bool ShowNavMesh { get; init; }

    /// <summary>Extra content folders, searched before the shipped one, in the order given.</summary>
    public IReadOnlyList<string> ContentDirs { get; init; } = [];

    /// <summary>Soak: game minutes per scene; null means the command's default.</summary>
    public int? Minutes { get; init; }

    /// <summary>Window runs log "ready: ..." lines once a loaded scene or a pressed button is on screen.</summary>
    public bool ReadySignals { get; init; }

    /// <summary>The game's developer shortcut keys act (floor sounds, the lift, the jets, chase music, ...).</summary>
    public bool Dev { get; init; }

    /// <summary>autoplay: the route's name in content/routes.</summary>
    public string? Route { get; init; }

    /// <summary>autoplay: a route file given by path instead of by name.</summary>
    public string? RouteFile { get; init; }

    /// <summary>autoplay: play in the window (headless otherwise).</summary>
    public bool Window { get; init; }

    /// <summary>autoplay in the window: save an image into this folder as each step is reached.</summary>
    public string? StepShotsDir { get; init; }

    /// <summary>The run keeps its settings here instead of the player's own folder.</summary>
    public string? StoreDirectory { get; init; }

    public PrefsAction Prefs { get; init; }

    public string? PrefsKey { get; init; }

    public string? PrefsValue { get; init; }

    public PrefsValueKind PrefsKind { get; init; }

    /// <summary>The language to start in (a code such as "es" or a language's name); kept for later runs.</summary>
    public string? Language { get; init; }

    /// <summary>bench: every level in one go, one table.</summary>
    public bool AllScenes { get; init; }

    /// <summary>bench: every other window frame is drawn with raylib's plain shader, for the real/floor ratio.</summary>
    public bool Floor { get; init; }

    /// <summary>bench --all: runs per level; the table gives medians.</summary>
    public int? Runs { get; init; }

    public string StartScene => Scene ?? (Command == CommandKind.Bench ? BenchScene : FirstScene);
}
