using System.Diagnostics;
using System.Globalization;

namespace Quelvane.Desktop.Tests.Support;

/// <summary>Moves and clicks the X pointer and taps keys like a player would, through xdotool.</summary>
public static class XInput
{
    public static bool Available => FindOnPath("xdotool") is not null;

    /// <summary>The X id of the window with this exact title (look once the program has said it is ready).</summary>
    public static string FindWindow(string title)
    {
        var (code, output) = Xdotool("search", "--name", $"^{title}$");
        var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        if (code != 0 || id is null) throw new InvalidOperationException($"no window titled '{title}'");
        return id.Trim();
    }

    /// <summary>
    /// Moves over a point of the window and clicks there. The button is held down for a moment, as a hand
    /// holds it: raylib reads the buttons once a frame, and a press let go before the next frame is no press.
    /// </summary>
    public static void Click(string window, float x, float y)
        => Xdotool("mousemove", "--window", window, X(x), X(y), "mousedown", "1", "sleep", "0.15", "mouseup", "1");

    /// <summary>Focuses the window and taps a key (an X key name such as "Return"); keys are queued by the window, so a quick tap is kept.</summary>
    public static void Tap(string window, string key) => Xdotool("windowfocus", "--sync", window, "key", key);

    private static string X(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static (int Code, string Output) Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    private static string? FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, exe);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
