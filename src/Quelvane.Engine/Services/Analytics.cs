using System.Globalization;
using System.Text.Json;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Services;

/// <summary>One custom event as it was sent: its name, its named values and the game time it was sent at.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object> Values, float Time);

/// <summary>
/// Local analytics: custom events are kept for the run, logged, and appended as JSON lines to
/// <see cref="FilePath"/> when the host gives one. Nothing leaves the machine.
/// </summary>
public sealed class Analytics
{
    private readonly List<AnalyticsEvent> sent = new();
    private bool reportedWriteFailure;

    public Analytics() { }

    public Analytics(string filePath) => FilePath = filePath;

    /// <summary>The JSON-lines file events are appended to; null keeps them in memory only.</summary>
    public string? FilePath { get; set; }

    public IReadOnlyList<AnalyticsEvent> Sent => sent;

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> values)
    {
        var copy = new Dictionary<string, object>(values);
        float at = Runtime.TryCurrent?.Time.Time ?? 0f;
        sent.Add(new AnalyticsEvent(name, copy, at));
        Log.Info("Analytics: " + name + " " + string.Join(", ", copy.Select(kv => kv.Key + "=" + Text(kv.Value))));
        if (FilePath is { } path) Append(path, name, copy, at);
    }

    private void Append(string path, string name, Dictionary<string, object> values, float at)
    {
        try
        {
            var line = JsonSerializer.Serialize(new Dictionary<string, object> { ["event"] = name, ["time"] = at, ["values"] = values });
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a read-only folder must not stop the game; say so once.
            if (reportedWriteFailure) return;
            reportedWriteFailure = true;
            Log.Warning("Analytics: cannot write " + path + ": " + e.Message);
        }
    }

    private static string Text(object value) => value switch
    {
        float f => Fmt.F(f),
        double d => Fmt.F(d),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
