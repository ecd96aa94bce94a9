using Quelvane.Engine.Core;

namespace Quelvane.TestKit;

/// <summary>What a run has logged, as tests read it.</summary>
public static class LogView
{
    public static List<string> Lines() => Log.Lines.Select(l => l.Text).ToList();

    public static List<string> Lines(LogLevel level) => Log.Lines.Where(l => l.Level == level).Select(l => l.Text).ToList();

    /// <summary>Every warning and error.</summary>
    public static List<string> Problems() => Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).ToList();

    public static List<string> Errors() => Lines(LogLevel.Error);

    /// <summary>How many times exactly this line was logged.</summary>
    public static int Count(string text) => Log.Lines.Count(l => l.Text == text);
}
