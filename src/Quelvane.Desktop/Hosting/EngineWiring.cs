using System.Diagnostics;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;

namespace Quelvane.Desktop.Hosting;

/// <summary>The few places the program meets the content and UI subsystems.</summary>
public static class EngineWiring
{
    public sealed record ContentSource(ContentDatabase Database, IReadOnlyList<string> Folders, double LoadMilliseconds);

    /// <summary>The shipped content with the <c>--content</c> folders searched first, for scenes and texts alike.</summary>
    public static ContentSource OpenContent(Runtime runtime, IReadOnlyList<string> extraDirs)
    {
        var sw = Stopwatch.StartNew();
        var folders = ContentLocator.Directories(extraDirs);
        var db = new ContentDatabase(folders);
        foreach (var e in db.LoadErrors) Log.Error(e.ToString());
        runtime.Scenes.Provider = db;
        runtime.AddModule(db);
        runtime.Service<Localization>().SetContentRoots(folders);
        var films = FilmLibrary.Load(FilmFolders(folders));
        foreach (var e in films.Errors) Log.Error(e.ToString());
        runtime.SetService(films);
        return new ContentSource(db, folders, sw.Elapsed.TotalMilliseconds);
    }

    /// <summary>The UI module, measuring text with the given measurer; its draw list is built in the render phase.</summary>
    public static UiSystem CreateUi(Runtime runtime, ITextMeasurer measurer)
    {
        var ui = new UiSystem(runtime) { TextMeasurer = measurer };
        runtime.AddModule(ui);
        return ui;
    }

    /// <summary>Every content problem as one line each ("file:line:col: message").</summary>
    public static IReadOnlyList<string> Check(IReadOnlyList<string> extraDirs)
    {
        // Scenes name the game's own components, so the game must be known before anything is read.
        TypeRegistry.Register(quelvane.GameAssembly.Assembly);
        ContentChecker.AddCheck(CheckFilms);
        ContentChecker.AddCheck(Quelvane.Engine.Input.InputBindingsReader.Check);
        ContentChecker.AddCheck(Quelvane.Engine.Animation.AnimatorLibrary.Check);
        ContentChecker.AddCheck(quelvane.StateGraphCheck.Check);
        ContentChecker.AddCheck(Quelvane.Engine.Audio.SoundsReader.Check);
        return ContentChecker.CheckAll(ContentLocator.Directories(extraDirs)).Select(e => e.ToString()).ToList();
    }

    private static IEnumerable<string> FilmFolders(IEnumerable<string> contentFolders) => contentFolders.Select(d => Path.Combine(d, "films"));

    private static IEnumerable<ContentError> CheckFilms(IReadOnlyList<string> folders)
        => FilmLibrary.Check(FilmFolders(folders)).Select(e => new ContentError(e.At.File, e.At.Line, e.At.Column, e.Message));
}
