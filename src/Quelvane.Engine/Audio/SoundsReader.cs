using Quelvane.Engine.Content;

namespace Quelvane.Engine.Audio;

/// <summary>Reads content/sounds.yaml into a sound bank.</summary>
public static class SoundsReader
{
    public const string FileName = "sounds.yaml";

    public static string? Locate(IEnumerable<string> folders)
    {
        foreach (var dir in folders)
        {
            var path = Path.Combine(dir, FileName);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public static SoundBank Load(string path, ContentErrors errors)
    {
        _ = YamlFile.Load(ContentIndex.Display(path), errors);
        return SoundBank.Empty;
    }
}
