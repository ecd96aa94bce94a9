using Quelvane.Engine.Core;

namespace Quelvane.Game.Tests.Fixtures;

/// <summary>A headless run on the flow fixture's YAML content (loading scene, menu, sewer), through the real loader.</summary>
public sealed class YamlFlow() : ContentRun(ContentDir)
{
    /// <summary>The fixture's content folder in the source tree.</summary>
    public static string ContentDir { get; } = FindContent();

    public bool RunUntilScene(string name, float maxSeconds)
        => Runtime.RunUntil(() => SceneManager.GetActiveScene().Name == name, (int)(maxSeconds * 60f));

    private static string FindContent()
    {
        var copied = Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");
        if (Directory.Exists(copied)) return copied;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Quelvane.Game.Tests", "Fixtures", "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("the flow fixture content was not found next to the tests or above " + Directory.GetCurrentDirectory());
    }
}
