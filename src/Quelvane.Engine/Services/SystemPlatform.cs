using System.Diagnostics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Services;

/// <summary>The desktop's platform: pages open in the system browser (the address is one argument, never
/// passed through a shell), unless the run has no window; quitting ends the run's loop after this frame.</summary>
public sealed class SystemPlatform : IPlatform
{
    public bool OpenUrl(Uri uri)
    {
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

    public void Quit() => Runtime.Current.QuitRequested = true;
}
