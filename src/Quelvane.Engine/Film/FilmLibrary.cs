using Quelvane.Engine.Core;

namespace Quelvane.Engine.Film;

/// <summary>
/// The films of a run, by name. Hosts load it once and install it as the run's service
/// (<c>runtime.SetService(FilmLibrary.Load(dirs))</c>); directors look their film up here.
/// </summary>
public sealed class FilmLibrary
{
    private readonly Dictionary<string, FilmAsset> films = new(StringComparer.Ordinal);
    private readonly List<FilmError> errors = new();

    public IReadOnlyDictionary<string, FilmAsset> Films => films;

    /// <summary>Problems met while loading; the films they concern were left out.</summary>
    public IReadOnlyList<FilmError> Errors => errors;

    /// <summary>The library of the current run (empty until a host installs a loaded one).</summary>
    public static FilmLibrary Current => Runtime.Current.Service<FilmLibrary>();

    public FilmAsset? Find(string name) => films.GetValueOrDefault(name);

    /// <summary>Adds a film, replacing one of the same name.</summary>
    public void Add(FilmAsset film) => films[film.Name] = film;

    /// <summary>
    /// Loads every "*.yaml" film of the folders, in order. A folder that does not exist is passed over.
    /// An earlier folder wins over a later one for the same name (an extra content folder overrides the
    /// game's); two films of one name inside one folder are an error.
    /// </summary>
    public static FilmLibrary Load(IEnumerable<string> dirs)
    {
        var lib = new FilmLibrary();
        foreach (var dir in dirs)
        {
            if (!Directory.Exists(dir)) continue;
            var here = new Dictionary<string, string>(StringComparer.Ordinal);
            var files = Directory.GetFiles(dir, "*.yaml").Order(StringComparer.Ordinal);
            foreach (var path in files)
            {
                string text;
                try
                {
                    text = File.ReadAllText(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    lib.errors.Add(new FilmError(new FilmMark(path, 1, 1), $"cannot read the file: {e.Message}"));
                    continue;
                }
                var (film, problems) = FilmReader.Read(text, path);
                lib.errors.AddRange(problems);
                if (film is null) continue;
                if (here.TryGetValue(film.Name, out var first))
                {
                    lib.errors.Add(new FilmError(new FilmMark(path, 1, 1), $"a film named '{film.Name}' is already defined in {first}"));
                    continue;
                }
                here[film.Name] = path;
                lib.films.TryAdd(film.Name, film);
            }
        }
        return lib;
    }

    /// <summary>Reads one film from text; <paramref name="file"/> names it in messages (and gives the default name).</summary>
    public static (FilmAsset? Film, IReadOnlyList<FilmError> Errors) Parse(string text, string file = "film.yaml")
        => FilmReader.Read(text, file);

    /// <summary>
    /// Loads the folders and also checks what can be checked without a scene: that named classes and
    /// components exist and have the called operation with a fitting number of parameters.
    /// The game's assembly must be registered with <see cref="TypeRegistry"/> first.
    /// </summary>
    public static IReadOnlyList<FilmError> Check(IEnumerable<string> dirs)
    {
        var lib = Load(dirs);
        var all = new List<FilmError>(lib.Errors);
        foreach (var film in lib.Films.Values.OrderBy(f => f.File, StringComparer.Ordinal)) all.AddRange(FilmChecker.Check(film));
        return all;
    }
}
