using Quelvane.Engine.Core;
using Quelvane.Engine.Services;

namespace Quelvane.Engine.Tests.Services;

public sealed class UrlOpenerTests : IDisposable
{
    private readonly Runtime rt = new(1);

    public UrlOpenerTests()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        UrlOpener.Override = null;
    }

    public void Dispose() => rt.Dispose();

    [Fact]
    public void A_run_without_a_window_opens_no_browser_and_says_so()
    {
        Assert.False(rt.HasWindow);
        Assert.False(UrlOpener.Open("https://example.org/privacy"));
        Assert.Contains(Log.Lines, l => l.Text == "UrlOpener: a run without a window does not open https://example.org/privacy");
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("   ")]
    public void Only_web_addresses_are_opened(string url)
    {
        var opened = new List<Uri>();
        UrlOpener.Override = opened.Add;
        try
        {
            Assert.False(UrlOpener.Open(url));
            Assert.Empty(opened);
        }
        finally
        {
            UrlOpener.Override = null;
        }
    }
}
