/*
 * Checks the order in which StatePaths picks the log's folder: QUELVANE_HOME, then XDG_STATE_HOME,
 * then .local/state under HOME. An empty value counts as unset, and a relative XDG_STATE_HOME is
 * passed over.
 */
using Quelvane.Desktop.Platform;

namespace Quelvane.Desktop.Tests.Cli;

public class StatePathsTests
{
    [Theory]
    [InlineData("/q", "/x", "/home/p", "/q/quelvane.log")]
    [InlineData(null, "/x", "/home/p", "/x/quelvane/quelvane.log")]
    [InlineData(null, "relative/state", "/home/p", "/home/p/.local/state/quelvane/quelvane.log")]
    [InlineData("", "", "/home/p", "/home/p/.local/state/quelvane/quelvane.log")]
    public void LogFileFollowsTheEnvironment(string? quelvaneHome, string? xdgState, string home, string expected)
    {
        // Variables come from this dictionary, so the real environment plays no part.
        var env = new Dictionary<string, string?> { ["QUELVANE_HOME"] = quelvaneHome, ["XDG_STATE_HOME"] = xdgState, ["HOME"] = home };
        Assert.Equal(expected, StatePaths.DefaultLogFile(k => env.GetValueOrDefault(k)));
    }
}
