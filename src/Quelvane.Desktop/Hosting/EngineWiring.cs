using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;

namespace Quelvane.Desktop.Hosting;

/// <summary>The few places the program meets the content and UI subsystems.</summary>
public static class EngineWiring
{
    /// <summary>Every content problem as one line each ("file:line:col: message").</summary>
    public static IReadOnlyList<string> Check(IReadOnlyList<string> extraDirs)
    {
        // Scenes name the game's own components, so the game must be known before anything is read.
        TypeRegistry.Register(quelvane.GameAssembly.Assembly);
        Func<IReadOnlyList<string>, IEnumerable<ContentError>>[] checks =
        [
            CheckFilms,
            Quelvane.Engine.Input.InputBindingsReader.Check,
            Quelvane.Engine.Animation.AnimatorLibrary.Check,
            quelvane.StateGraphCheck.Check,
            Quelvane.Engine.Audio.SoundsReader.Check,
            Quelvane.Autopilot.RouteReader.Check,
            WalkwayCheck.Check,
        ];
        return ContentChecker.CheckAll(ContentLocator.Directories(extraDirs), [quelvane.GameAssembly.Assembly], checks).Select(e => e.ToString()).ToList();
    }

    private static IEnumerable<string> FilmFolders(IEnumerable<string> contentFolders) => contentFolders.Select(d => Path.Combine(d, "films"));

    private static IEnumerable<ContentError> CheckFilms(IReadOnlyList<string> folders)
        => FilmLibrary.Check(FilmFolders(folders)).Select(e => new ContentError(e.At.File, e.At.Line, e.At.Column, e.Message));
}
