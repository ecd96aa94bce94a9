/*
 * Checks which addresses and shipped pages are handed to the run's platform for opening, and which
 * are turned down. Each test case gets its own Runtime, disposed afterwards, and those that expect
 * an opening or a refusal by address install a RecordingPlatform to see what arrived. Web
 * addresses go through Open, and local pages through OpenShippedPage with a list of content
 * folders.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Services;

namespace Quelvane.Engine.Tests.Services;

public sealed class UrlOpenerTests : IDisposable
{
    private readonly Runtime rt = new(1);

    /// <summary>
    /// The log is static and shared between tests, so it is emptied to let the message check see
    /// lines from this test.
    /// </summary>
    public UrlOpenerTests()
    {
        Log.EchoToConsole = false;
        Log.Clear();
    }

    public void Dispose() => rt.Dispose();

    [Fact]
    public void A_run_without_a_window_opens_no_browser_and_says_so()
    {
        Assert.False(rt.HasWindow);
        Assert.False(UrlOpener.Open("https://example.org/privacy"));
        Assert.Contains(Log.Lines, l => l.Text == "UrlOpener: a run without a window does not open https://example.org/privacy");
    }

    [Fact]
    public void A_web_address_goes_to_the_runs_platform_and_quitting_too()
    {
        var platform = new RecordingPlatform();
        rt.Platform = platform;
        // The spaces around the address are trimmed before it becomes a Uri.
        Assert.True(UrlOpener.Open(" https://example.org/privacy "));
        Assert.Equal([new Uri("https://example.org/privacy")], platform.Opened);
        // Quitting both calls the platform once and marks the run as asked to quit.
        new GameObject("Q").AddComponent<QuitApplication>().Quit();
        Assert.Equal(1, platform.QuitCalls);
        Assert.True(rt.QuitRequested);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("   ")]
    public void Only_web_addresses_are_opened(string url)
    {
        var platform = new RecordingPlatform();
        rt.Platform = platform;
        // Other schemes and a blank text return false before the platform is reached.
        Assert.False(UrlOpener.Open(url));
        Assert.Empty(platform.Opened);
    }

    [Theory]
    // page asked for, whether it opens
    [InlineData("pages/privacy.html", true)]
    [InlineData("pages/missing.html", false)]
    [InlineData("../outside.html", false)]
    [InlineData("/etc/passwd", false)]
    public void A_shipped_page_opens_from_the_content_folder_and_nothing_outside_it(string page, bool opens)
    {
        var root = Directory.CreateTempSubdirectory("qv-pages-").FullName;
        var content = Directory.CreateDirectory(Path.Combine(root, "content")).FullName;
        Directory.CreateDirectory(Path.Combine(content, "pages"));
        File.WriteAllText(Path.Combine(content, "pages", "privacy.html"), "<p>local</p>");
        // This file exists beside the content folder, so "../outside.html" is turned down for
        // where it lies and not because it is missing.
        File.WriteAllText(Path.Combine(root, "outside.html"), "<p>not ours</p>");
        var platform = new RecordingPlatform();
        rt.Platform = platform;
        var opened = platform.Opened;
        try
        {
            Assert.Equal(opens, UrlOpener.OpenShippedPage(page, [content], out var file));
            Assert.Equal(opens ? 1 : 0, opened.Count);
            // The page arrives as a file address, a kind that Open itself refuses, so the local
            // path can be compared directly.
            if (opens) Assert.Equal(Path.Combine(content, "pages", "privacy.html"), opened[0].LocalPath);
            Assert.Equal(opens, file is not null);
        }
        finally
        {
            // Removes the whole temporary tree, even when an assertion above has failed.
            Directory.Delete(root, true);
        }
    }
}
