using Quelvane.Engine.Core;

namespace Quelvane.Engine.Film;

/// <summary>Checks a film's calls against the known classes, as far as that is possible without a scene.</summary>
internal static class FilmChecker
{
    public static List<FilmError> Check(FilmAsset film)
    {
        var errors = new List<FilmError>();
        foreach (var track in film.Tracks.OfType<SignalTrack>())
        {
            foreach (var signal in track.Signals)
            {
                foreach (var call in signal.Calls)
                {
                    var problem = CheckCall(call);
                    if (problem is not null) errors.Add(new FilmError(call.At, problem));
                }
            }
        }
        return errors;
    }

    private static string? CheckCall(FilmCall call)
    {
        Type? receiver = null;
        if (call.TargetsClass)
        {
            receiver = TypeRegistry.Find(call.ClassName);
            if (receiver is null) return $"no class named '{call.ClassName}'";
            if (!FilmBinder.HasSingletonMember(receiver)) return $"class {receiver.Name} has no static instance for '@' calls";
        }
        else if (call.Component is not null)
        {
            receiver = TypeRegistry.FindComponent(call.Component);
            if (receiver is null) return $"no component class named '{call.Component}'";
        }
        // A plain scene path: the receiver is only known once the scene is there.
        if (receiver is null) return null;
        return FilmArguments.Fit(receiver, call.Method, call.Argument, resolve: null, out _, out _);
    }
}
