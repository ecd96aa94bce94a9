using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace Quelvane.Desktop.Hosting;

/// <summary>The few places the program meets the content and UI subsystems.</summary>
public static class EngineWiring
{
    public sealed record ContentSource(ISceneProvider Provider, IReadOnlyList<string> Folders, double LoadMilliseconds);

    public sealed record Ui(object? Module, Func<UiDrawList?> DrawList);

    public static ContentSource OpenContent(Runtime runtime, IReadOnlyList<string> extraDirs)
    {
        return new ContentSource(new DevScenes(), extraDirs, 0);
    }

    public static Ui CreateUi(Runtime runtime, ITextMeasurer measurer) => new(null, () => null);

    public static IReadOnlyList<string> Check(IReadOnlyList<string> extraDirs) => [];
}
