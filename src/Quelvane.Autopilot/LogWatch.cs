using Quelvane.Engine.Core;

namespace Quelvane.Autopilot;

/// <summary>
/// The log lines written since the autopilot started, read in order: a line a finished step matched is
/// behind the reader, so a later step waits for a new one.
/// </summary>
public sealed class LogWatch : IDisposable
{
    private readonly List<string> lines = new();
    private readonly object gate = new();
    private int cursor;
    private int tentative;

    public LogWatch() => Log.LineWritten += OnLine;

    public string Last
    {
        get { lock (gate) return lines.Count == 0 ? "" : lines[^1]; }
    }

    /// <summary>Whether a line after the reader matches; the reader moves past it when the step is done.</summary>
    public bool Seen(Func<string, bool> match)
    {
        lock (gate)
        {
            for (int i = cursor; i < lines.Count; i++)
            {
                if (!match(lines[i])) continue;
                tentative = Math.Max(tentative, i + 1);
                return true;
            }
            return false;
        }
    }

    /// <summary>The step that matched lines is done: later steps read after them.</summary>
    public void Commit()
    {
        lock (gate) cursor = Math.Max(cursor, tentative);
    }

    public void Dispose() => Log.LineWritten -= OnLine;

    private void OnLine(LogLine line)
    {
        lock (gate) lines.Add(line.Text);
    }
}
