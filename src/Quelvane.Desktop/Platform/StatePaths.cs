namespace Quelvane.Desktop.Platform;

/// <summary>
/// Where the program writes its log: <c>$QUELVANE_HOME</c> when set (one folder for everything, handy for
/// tests and portable installs), else <c>$XDG_STATE_HOME/quelvane</c>, else <c>~/.local/state/quelvane</c>.
/// </summary>
public static class StatePaths
{
    public const string LogFileName = "quelvane.log";

    public static string StateDirectory(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var home = env("QUELVANE_HOME");
        if (!string.IsNullOrWhiteSpace(home)) return home;
        var xdg = env("XDG_STATE_HOME");
        // The XDG base directory rules say relative paths are to be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "quelvane");
        var user = env("HOME");
        if (string.IsNullOrWhiteSpace(user)) user = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(user, ".local", "state", "quelvane");
    }

    public static string DefaultLogFile(Func<string, string?>? env = null) => Path.Combine(StateDirectory(env), LogFileName);
}
