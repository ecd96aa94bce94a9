using System.Diagnostics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Services;

/// <summary>
/// Opens web pages in the system browser. Only absolute http and https addresses are opened, and the
/// address is passed as a single argument, never through a shell.
/// </summary>
public static class UrlOpener
{
    /// <summary>Set by tests and headless runs to see what would have been opened instead of launching a browser.</summary>
    public static Action<Uri>? Override { get; set; }

    public static bool Open(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"UrlOpener: not opening '{url}': only http and https addresses are opened.");
            return false;
        }
        return Launch(uri);
    }

    /// <summary>
    /// Opens a page shipped with the game: <paramref name="relativePath"/> inside one of the content folders
    /// (searched in order), never a path outside them. False when there is no such file or it cannot be shown.
    /// </summary>
    public static bool OpenShippedPage(string relativePath, IEnumerable<string> contentFolders, out string? file)
    {
        file = null;
        if (string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath)) return false;
        foreach (var folder in contentFolders)
        {
            var root = Path.GetFullPath(folder);
            var candidate = Path.GetFullPath(Path.Combine(root, relativePath));
            if (!candidate.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return false;
            if (!File.Exists(candidate)) continue;
            file = candidate;
            return Launch(new Uri(candidate));
        }
        Log.Warning($"UrlOpener: the page '{relativePath}' is not in the game's content.");
        return false;
    }

    private static bool Launch(Uri uri)
    {
        if (Override is { } o)
        {
            o(uri);
            return true;
        }
        // A run without a window (tests, soaks, CI) has nobody to look at a browser.
        if (Runtime.TryCurrent is { HasWindow: false })
        {
            Log.Info($"UrlOpener: a run without a window does not open {uri.AbsoluteUri}");
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo
            {
                FileName = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open",
                UseShellExecute = false,
            };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e)
        {
            Log.Warning($"UrlOpener: could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
