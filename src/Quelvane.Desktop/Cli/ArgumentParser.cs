/*
 * Turns the argument list into one immutable CommandLine record, throwing a UsageException for the
 * mistakes it detects. Parse settles help and the command word, then hands the remaining arguments
 * to ParsePrefs, which reads positional operands, or to ParseRun, which reads options for the
 * other commands. ParseRun walks the list by index, and the helper that reads an option's value
 * advances that same index. Rules that involve several options run only after the walk, so the
 * order of options does not matter to them. Nothing here touches the file system, and no state is
 * kept between calls.
 */
using System.Globalization;

namespace Quelvane.Desktop.Cli;

/// <summary>Turns the program's arguments into a <see cref="CommandLine"/>; every mistake is a <see cref="UsageException"/>.</summary>
public static class ArgumentParser
{
    /// <summary>
    /// The raw string drops the indentation of its closing quotes from each line, so the deeper
    /// indents are what the terminal shows. Nothing ties this text to the parser: a new option also
    /// needs its arm in ParseRun's switch and a place in the set of each command that takes it.
    /// </summary>
    public const string Usage =
        """
        usage: quelvane [options]                     play, from the loading scene
               quelvane check [--content DIR]         validate all content
               quelvane bench [--scene NAME|--all [--runs N]] [--frames N] [--headless] [--input FILE] [--floor]
               quelvane soak [--scene NAME|--all] [--minutes M] [--seed N]
               quelvane prefs list | get KEY | set KEY VALUE [--int|--float] | reset
               quelvane autoplay --route NAME | --route-file FILE [--window] [--step-shots DIR]
                                                      play a route of content/routes through input alone
        options:
          --scene NAME          start in a scene
          --headless            no window, fixed 1/60 s frames (needs --frames)
          --frames N            run N frames, then exit
          --input FILE          scripted input
          --seed N              fixed randomness
          --log FILE            log file (default: the state directory)
          --dump FILE           JSON state dump at exit
          --screenshot FILE     save the image of frame N (needs --frames, window only)
          --screenshot-at T:FILE[,T:FILE...]
                                save an image at each time T (seconds of real time, as in input
                                scripts); the run ends after the last one unless --frames is given
          --window-size WxH     open the window at this size (default 1280x720)
          --fixed-step          window frames count exactly 1/60 s, as headless ones do, so
                                scripted input and timed images repeat exactly
          --content DIR         an extra content folder searched before the shipped one
          --mute                no sound (the audio device is not opened)
          --navmesh             outline the agents' walkable surface and paths (window)
          --ready-signals       log "ready: scene NAME" and "ready: pressed PATH" once a loaded scene
                                or a pressed button is on screen (window), for tools driving the window
          --lang CODE           play in this language (en, es); kept for later runs
          --dev                 the game's developer shortcut keys and buttons (the settings' test videos) act; off for players
          --verbose             print every log line (by default the terminal shows warnings and
                                errors; the log file always keeps everything)
        bench --all runs every level in its own process and prints one table (medians of --runs runs);
        bench --floor draws every other window frame with raylib's plain shader and gives the real/floor ratio.
        autoplay also takes --seed, --log, --dump, --content, --mute, --window-size, --fixed-step
        and --screenshot-at (with --window); it plays on fresh settings, never the player's own.
        """;

    /// <summary>
    /// These sets are allowlists, looked up before the switch in ParseRun, and matching is
    /// case-sensitive. An option that has an arm in the switch is still refused by check, bench,
    /// soak or autoplay until it is in that command's set. Play has no set, so for it the switch
    /// alone decides which options exist.
    /// </summary>
    private static readonly HashSet<string> CheckOptions = ["--content"];
    private static readonly HashSet<string> SoakOptions = ["--scene", "--all", "--minutes", "--seed", "--content", "--log"];
    private static readonly HashSet<string> BenchOptions = ["--scene", "--frames", "--headless", "--input", "--content", "--seed", "--log", "--mute", "--all", "--runs", "--floor", "--dev"];
    private static readonly HashSet<string> AutoplayOptions = ["--route", "--route-file", "--window", "--step-shots", "--seed", "--log", "--dump", "--content", "--mute", "--window-size", "--fixed-step", "--screenshot-at", "--navmesh", "--verbose", "--dev"];

    /// <summary>
    /// Help is looked for anywhere in the list before anything else is judged, so "bench --bogus
    /// --help" gives Help and not an error. With no arguments the result is Play with the record's
    /// defaults.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // Works on a copy, because the steps below and ParsePrefs remove entries and the caller's
        // list must stay as it was.
        var rest = args.ToList();
        // Drops one leading "--" separator; left in, it would reach ParseRun as an unknown option.
        if (rest.Count > 0 && rest[0] == "--") rest.RemoveAt(0);
        if (rest.Any(a => a is "--help" or "-h")) return new CommandLine { Command = CommandKind.Help };

        var command = CommandKind.Play;
        // Only the first argument can be a command word. One that starts with a dash is left for
        // ParseRun, so "--mute" alone means Play with that option, while "foo" is refused as an
        // unknown command.
        if (rest.Count > 0 && !rest[0].StartsWith('-'))
        {
            command = rest[0] switch
            {
                "check" => CommandKind.Check,
                "bench" => CommandKind.Bench,
                "prefs" => CommandKind.Prefs,
                "soak" => CommandKind.Soak,
                "autoplay" => CommandKind.Autoplay,
                _ => throw new UsageException($"unknown command '{rest[0]}' (expected check, bench, soak, prefs or autoplay)"),
            };
            // Takes the command word out so that ParseRun starts at the first option and
            // ParsePrefs finds its action at index 0.
            rest.RemoveAt(0);
        }
        return command == CommandKind.Prefs ? ParsePrefs(rest) : ParseRun(command, rest);
    }

    /// <summary>
    /// Builds the record by replacing it with a changed copy for each option, then checks the
    /// combinations. The list of content folders and the set of options seen live beside the record
    /// because they gather over the whole walk.
    /// </summary>
    private static CommandLine ParseRun(CommandKind command, List<string> args)
    {
        var cl = new CommandLine { Command = command };
        var content = new List<string>();
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"unexpected argument '{a}'");
            // The command's allowlist comes before the repeat check and the switch, so an option
            // the command lacks is reported under the command's name, whether or not it exists
            // elsewhere.
            if (command == CommandKind.Check && !CheckOptions.Contains(a)) throw new UsageException($"check takes only --content, not '{a}'");
            if (command == CommandKind.Bench && !BenchOptions.Contains(a)) throw new UsageException($"bench does not take '{a}'");
            if (command == CommandKind.Soak && !SoakOptions.Contains(a)) throw new UsageException($"soak does not take '{a}'");
            if (command == CommandKind.Autoplay && !AutoplayOptions.Contains(a)) throw new UsageException($"autoplay does not take '{a}'");
            // Add returns false for an option already seen, which makes a repeat an error instead
            // of letting the last one win. Only --content may repeat, since its folders add up.
            if (a != "--content" && !seen.Add(a)) throw new UsageException($"{a} given twice");
            // Arms that take a value pass i by reference, and Value leaves it on the value, so the
            // loop's own i++ then moves to the next option. An arm that forgot to call Value would
            // leave its value to be refused as an unexpected argument.
            cl = a switch
            {
                "--headless" => cl with { Headless = true },
                "--all" => cl with { AllScenes = command == CommandKind.Bench },
                "--runs" => cl with { Runs = PositiveInt(a, Value(args, ref i)) },
                "--floor" => cl with { Floor = true },
                "--minutes" => cl with { Minutes = PositiveInt(a, Value(args, ref i)) },
                "--mute" => cl with { Mute = true },
                "--verbose" => cl with { Verbose = true },
                "--navmesh" => cl with { ShowNavMesh = true },
                "--fixed-step" => cl with { FixedStep = true },
                "--ready-signals" => cl with { ReadySignals = true },
                "--dev" => cl with { Dev = true },
                "--scene" => cl with { Scene = Value(args, ref i) },
                "--frames" => cl with { Frames = PositiveInt(a, Value(args, ref i)) },
                "--seed" => cl with { Seed = Int(a, Value(args, ref i)) },
                "--input" => cl with { InputFile = Value(args, ref i) },
                "--log" => cl with { LogFile = Value(args, ref i) },
                "--dump" => cl with { DumpFile = Value(args, ref i) },
                "--screenshot" => cl with { ScreenshotFile = Value(args, ref i) },
                "--screenshot-at" => cl with { ScreenshotsAt = TimedShots(Value(args, ref i)) },
                "--window-size" => cl with { WindowSize = Size(a, Value(args, ref i)) },
                "--content" => AddContent(cl, content, Value(args, ref i)),
                "--lang" => cl with { Language = Value(args, ref i) },
                "--route" => cl with { Route = Value(args, ref i) },
                "--route-file" => cl with { RouteFile = Value(args, ref i) },
                "--window" => cl with { Window = true },
                "--step-shots" => cl with { StepShotsDir = Value(args, ref i) },
                _ => throw new UsageException($"unknown option '{a}'"),
            };
        }
        // Set once after the walk, with the folders in the order given, which is the order they
        // are searched in; without --content the list is empty.
        cl = cl with { ContentDirs = content };
        // Soak asks the seen set because AllScenes is set only for bench.
        if (command == CommandKind.Soak && seen.Contains("--all") && cl.Scene is not null) throw new UsageException("soak takes --scene NAME or --all, not both");
        if (command == CommandKind.Bench)
        {
            // Runs is nullable, so a value here means --runs was typed, and it can be told apart
            // from a default.
            if (cl.AllScenes && cl.Scene is not null) throw new UsageException("bench takes --scene NAME or --all, not both");
            if (cl.Runs is not null && !cl.AllScenes) throw new UsageException("--runs goes with --all");
            if (cl.Floor && cl.Headless) throw new UsageException("--floor needs a window; drop --headless");
        }
        if (command == CommandKind.Play)
        {
            // These rules apply to Play alone. A headless run has no window to close, so it needs
            // a frame count to end, and the options that concern the window or its images are
            // refused with it.
            if (cl.Headless && cl.Frames is null) throw new UsageException("--headless needs --frames N");
            if (cl.ScreenshotFile is not null && cl.Frames is null) throw new UsageException("--screenshot needs --frames N");
            if (cl.ScreenshotFile is not null && cl.Headless) throw new UsageException("--screenshot needs a window; drop --headless");
            if (cl.ScreenshotFile is not null && !cl.ScreenshotFile.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                throw new UsageException("--screenshot writes PNG images: give a .png file");
            if (cl.ScreenshotsAt.Count > 0 && cl.Headless) throw new UsageException("--screenshot-at needs a window; drop --headless");
            if (cl.WindowSize is not null && cl.Headless) throw new UsageException("--window-size needs a window; drop --headless");
            if (cl.ReadySignals && cl.Headless) throw new UsageException("--ready-signals needs a window; drop --headless");
        }
        if (command == CommandKind.Autoplay)
        {
            // The two null tests are equal when both options are missing or both are given, so
            // this one comparison refuses both cases and lets exactly one through.
            if ((cl.Route is null) == (cl.RouteFile is null)) throw new UsageException("autoplay needs --route NAME or --route-file FILE (one of them)");
            // Separators of both kinds and ".." are refused, so the name cannot lead out of
            // content/routes; a name such as "a..b" is refused too.
            if (cl.Route is not null && (cl.Route.Contains('/') || cl.Route.Contains('\\') || cl.Route.Contains("..", StringComparison.Ordinal)))
                throw new UsageException($"--route takes the name of a route in content/routes, not a path ('{cl.Route}'); use --route-file for a file");
            // Autoplay is headless unless --window is given, so the test is on Window here and not
            // on Headless as for Play.
            if (!cl.Window && (cl.WindowSize is not null || cl.StepShotsDir is not null || cl.ScreenshotsAt.Count > 0 || cl.FixedStep))
                throw new UsageException("--window-size, --step-shots, --screenshot-at and --fixed-step need --window");
        }
        return cl;
    }

    // "12.5:/tmp/a.png,20:b.png": the time runs to the first colon, so the file may hold colons of its own.
    private static List<TimedScreenshot> TimedShots(string text)
    {
        var shots = new List<TimedScreenshot>();
        foreach (var item in text.Split(','))
        {
            int colon = item.IndexOf(':');
            // A colon at 0 or none at all (-1) means no time, and one at the end means no file.
            // For "12.5:/tmp/a.png" the colon is at 4, giving "12.5" and "/tmp/a.png". Items are
            // split at commas first, so a file name cannot hold one, and a trailing comma leaves
            // an empty item that is refused here.
            if (colon <= 0 || colon == item.Length - 1) throw new UsageException($"--screenshot-at takes TIME:FILE.png items, not '{item}'");
            string time = item[..colon], file = item[(colon + 1)..];
            // TryParse accepts "NaN" and "Infinity", and NaN is not below 0, so the finite test is
            // needed beside the range test.
            if (!float.TryParse(time, NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || !float.IsFinite(at) || at < 0)
                throw new UsageException($"--screenshot-at needs a time of 0 seconds or more, not '{time}'");
            if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new UsageException($"--screenshot-at writes PNG images: give a .png file, not '{file}'");
            if (shots.Any(s => s.File == file)) throw new UsageException($"--screenshot-at names '{file}' twice");
            shots.Add(new TimedScreenshot(at, file));
        }
        // Gives the earliest-first order that ScreenshotsAt promises. OrderBy is stable, so images
        // with the same time keep the order they were typed in.
        return shots.OrderBy(s => s.At).ToList();
    }

    /// <summary>
    /// Reads width and height around an x of either case. NumberStyles.None allows digits only, so
    /// signs and spaces fail, as do "1280x" (empty second part) and "1x2x3" (three parts). Both
    /// limits are inclusive: 320x180 passes and 319x180 does not.
    /// </summary>
    private static (int, int) Size(string option, string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            throw new UsageException($"{option} takes WIDTHxHEIGHT, for example 1920x1080, not '{text}'");
        if (w < 320 || h < 180 || w > 7680 || h > 4320) throw new UsageException($"{option} needs a size from 320x180 to 7680x4320, not '{text}'");
        return (w, h);
    }

    /// <summary>
    /// Lets --content fit the switch, whose arms must each yield a record: the folder goes into the
    /// shared list and the record comes back unchanged.
    /// </summary>
    private static CommandLine AddContent(CommandLine cl, List<string> dirs, string dir)
    {
        dirs.Add(dir);
        return cl;
    }

    private static CommandLine ParsePrefs(List<string> args)
    {
        if (args.Count == 0) throw new UsageException("prefs needs an action: list, get KEY, set KEY VALUE [--int|--float] or reset");
        // The flags are taken out before positions are read, so "set --int lives 3" and "set lives
        // 3 --int" both leave set, lives, 3. Remove drops only the first match, so a second --int
        // after the action stays among the operands and is refused below.
        bool isFloat = args.Remove("--float");
        bool isInt = args.Remove("--int");
        if (isFloat && isInt) throw new UsageException("prefs set takes --int or --float, not both");
        string action = args[0];
        var operands = args.Skip(1).ToList();
        foreach (var o in operands)
        {
            // Only a double dash is refused, so a negative number such as -5 can still be given as
            // a value.
            if (o.StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"prefs does not take '{o}'");
        }
        if (isFloat && action != "set") throw new UsageException("--float only goes with prefs set");
        if (isInt && action != "set") throw new UsageException("--int only goes with prefs set");
        var kind = isFloat ? PrefsValueKind.Float : isInt ? PrefsValueKind.Int : PrefsValueKind.Text;
        // Checks the operand count before indexing, so operands[0] and operands[1] exist whenever
        // they are read. A count of 1 fills the key and leaves the value null; a count of 0 leaves
        // both null.
        CommandLine Expect(PrefsAction action, int count, string shape)
        {
            if (operands.Count != count) throw new UsageException($"usage: quelvane prefs {shape}");
            return new CommandLine
            {
                Command = CommandKind.Prefs,
                Prefs = action,
                PrefsKey = count > 0 ? operands[0] : null,
                PrefsValue = count > 1 ? operands[1] : null,
                PrefsKind = kind,
            };
        }
        var cl = action switch
        {
            "list" => Expect(PrefsAction.List, 0, "list"),
            "get" => Expect(PrefsAction.Get, 1, "get KEY"),
            "set" => Expect(PrefsAction.Set, 2, "set KEY VALUE [--int|--float]"),
            "reset" => Expect(PrefsAction.Reset, 0, "reset"),
            _ => throw new UsageException($"unknown prefs action '{action}' (expected list, get, set or reset)"),
        };
        // Matches the empty string only; the null key of list and reset passes.
        if (cl.PrefsKey is "") throw new UsageException("a stored setting needs a name: the key cannot be empty");
        if (cl.Prefs == PrefsAction.Set)
        {
            // Stored values are typed, so a value that does not parse as its type is refused here, not stored as garbage.
            var ok = cl.PrefsKind switch
            {
                PrefsValueKind.Float => float.TryParse(cl.PrefsValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f),
                PrefsValueKind.Int => int.TryParse(cl.PrefsValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
                _ => true,
            };
            // Text always passes, so a failure is either Float or Int and two messages are enough.
            // For example, 3.5 with --int is refused with a pointer to --float. The parsed number
            // is dropped: the record carries the value as typed.
            if (!ok) throw new UsageException($"'{cl.PrefsValue}' is not {(cl.PrefsKind == PrefsValueKind.Float ? "a number" : "a whole number (use --float for decimals)")}");
        }
        return cl;
    }

    /// <summary>
    /// Expects i on the option and leaves it on the value: for "--frames 60 --mute" with i at 0 it
    /// returns "60" with i at 1. A next argument starting with "--" counts as a missing value,
    /// while "-5" is accepted, which --seed relies on for negative numbers.
    /// </summary>
    private static string Value(List<string> args, ref int i)
    {
        string option = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{option} needs a value");
        i++;
        if (args[i].Length == 0) throw new UsageException($"{option} needs a non-empty value");
        return args[i];
    }

    /// <summary>
    /// Accepts a leading sign and surrounding spaces in the invariant culture, so the machine's
    /// locale has no effect. Numbers outside the 32-bit range fail like any other bad text.
    /// </summary>
    private static int Int(string option, string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw new UsageException($"{option} needs a whole number, not '{text}'");
        return v;
    }

    private static int PositiveInt(string option, string text)
    {
        int v = Int(option, text);
        if (v <= 0) throw new UsageException($"{option} needs a number above 0, not '{text}'");
        return v;
    }
}
