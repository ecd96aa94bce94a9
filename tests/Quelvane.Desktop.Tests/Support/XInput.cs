using System.Diagnostics;
using System.Globalization;

namespace Quelvane.Desktop.Tests.Support;

/// <summary>Moves and clicks the X pointer and taps keys like a player would, through xdotool.</summary>
public static class XInput
{
    public static bool Available => FindOnPath("xdotool") is not null;

    /// <summary>Waits for the window with this exact title and returns its X id.</summary>
    public static string WaitForWindow(string title, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            var (code, output) = Xdotool("search", "--name", $"^{title}$");
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (code == 0 && id is not null) return id.Trim();
            Thread.Sleep(200);
        }
        throw new TimeoutException($"no window titled '{title}' appeared in {timeout.TotalSeconds} s");
    }

    /// <summary>Moves over a point of the window, then presses and releases the left button, each held a few frames.</summary>
    public static void Click(string window, float x, float y)
    {
        Xdotool("mousemove", "--window", window, X(x), X(y));
        Thread.Sleep(300);
        Xdotool("mousedown", "1");
        Thread.Sleep(200);
        Xdotool("mouseup", "1");
    }

    /// <summary>Focuses the window and taps a key (an X key name such as "Return"): press and release come at once, often within one frame.</summary>
    public static void Tap(string window, string key)
    {
        Xdotool("windowfocus", "--sync", window);
        Thread.Sleep(200);
        Xdotool("key", key);
    }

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
