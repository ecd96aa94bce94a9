using Quelvane.Engine.Core;

namespace Quelvane.Engine.Services;

/// <summary>A platform for tests and headless runs: it opens nothing and keeps what was asked of it.
/// Quitting still ends the run's loop, as the program's would.</summary>
public sealed class RecordingPlatform : IPlatform
{
    public List<Uri> Opened { get; } = new();

    public int QuitCalls { get; private set; }

    /// <summary>Acts as a machine with no browser: pages are refused.</summary>
    public bool Refuse { get; set; }

    public bool OpenUrl(Uri uri)
    {
        if (Refuse) return false;
        Opened.Add(uri);
        return true;
    }

    public void Quit()
    {
        QuitCalls++;
        Runtime.Current.QuitRequested = true;
    }
}
