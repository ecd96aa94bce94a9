namespace Quelvane.Engine.Tests.Core.Kit;

/// <summary>What the test components saw, in call order. Cleared by every test; each test's flow of
/// execution has its own, so tests side by side do not write into each other's.</summary>
public static class Trace
{
    private static readonly AsyncLocal<List<string>?> lines = new();

    public static List<string> Lines => lines.Value ??= new();

    public static void Add(string line) => Lines.Add(line);

    /// <summary>The lines that start with one of the prefixes, in order.</summary>
    public static List<string> Only(params string[] prefixes)
        => Lines.Where(l => prefixes.Any(p => l.StartsWith(p, StringComparison.Ordinal))).ToList();

    /// <summary>The lines without per-frame noise (physics steps, frames, late frames).</summary>
    public static List<string> Events()
        => Lines.Where(l => !l.EndsWith(".FixedUpdate", StringComparison.Ordinal)
                         && !l.EndsWith(".Update", StringComparison.Ordinal)
                         && !l.EndsWith(".LateUpdate", StringComparison.Ordinal)).ToList();
}
