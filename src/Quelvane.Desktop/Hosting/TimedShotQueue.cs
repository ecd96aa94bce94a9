using Quelvane.Desktop.Cli;

namespace Quelvane.Desktop.Hosting;

/// <summary>
/// The images a window run saves at given times. Each is taken once, in the first frame whose clock has
/// reached its time, so a slow frame that passes several times takes them all from the same picture.
/// </summary>
public sealed class TimedShotQueue(IReadOnlyList<TimedScreenshot> shots)
{
    private readonly TimedScreenshot[] pending = shots.OrderBy(s => s.At).ToArray();
    private int next;

    /// <summary>True once there were images to take and all of them have been taken.</summary>
    public bool Finished => pending.Length > 0 && next >= pending.Length;

    /// <summary>The files due at <paramref name="now"/> seconds; each file is handed out once.</summary>
    public IEnumerable<string> Due(float now)
    {
        var due = new List<string>();
        while (next < pending.Length && pending[next].At <= now) due.Add(pending[next++].File);
        return due;
    }
}
