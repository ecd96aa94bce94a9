using Quelvane.Engine.Core;

namespace Quelvane.Engine.Services;

/// <summary>A platform for tests and headless runs: it opens nothing and keeps what was asked of it.
/// Quitting still ends the run's loop, as the program's would.</summary>
public sealed class RecordingPlatform : IPlatform
{
    public List<Uri> Opened { get; } = new();

    public int QuitCalls { get; private set; }

    public bool OpenUrl(Uri uri)
    {
        Opened.Add(uri);
        return true;
    }

    public void Quit()
    {
        QuitCalls++;
        Runtime.Current.QuitRequested = true;
    }
}
