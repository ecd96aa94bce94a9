using Quelvane.Engine.Core;

namespace Quelvane.Engine.Services;

/// <summary>
/// Opens web pages through the run's platform (<see cref="Runtime.Platform"/>). Only absolute http and
/// https addresses are opened; anything else is refused and reported.
/// </summary>
public static class UrlOpener
{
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

    private static bool Launch(Uri uri) => Runtime.Current.Platform.OpenUrl(uri);
}
