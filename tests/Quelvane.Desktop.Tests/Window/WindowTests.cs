using Quelvane.Desktop.Tests.Support;

namespace Quelvane.Desktop.Tests.Window;

/// <summary>The real window, under the display (Xvfb in CI). Skipped when there is no display.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly ProgramRunner runner = new();

    public void Dispose() => runner.Dispose();

    private Png Shoot(string scene, int frames)
    {
        Skip.If(!ProgramRunner.HasDisplay, "no display (DISPLAY is not set): window tests need X, e.g. xvfb-run");
        var file = runner.PathInHome($"{scene}.png");
        var r = runner.Run("--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", file);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.DoesNotContain("Lighting shader failed", r.Stderr);
        var png = Png.Load(file);
        Assert.Equal(1280, png.Width);
        Assert.Equal(720, png.Height);
        return png;
    }

    [SkippableFact]
    public void SewerBlockoutDraws()
    {
        var png = Shoot("2StSewer", 30);
        // Lit walls, floor and fog give many shades; a blank or one-colour frame has none.
        Assert.True(png.LumaVariance() > 30, $"image looks blank (variance {png.LumaVariance():F1})");
        Assert.True(png.ShareUnlikeBackground(0, 0, png.Width, png.Height) > 0.2, "most of the image is one colour");
    }

    [SkippableFact]
    public void MenuDrawsItsTitleText()
    {
        var png = Shoot("1Menu", 30);
        Assert.True(png.LumaVariance() > 10, "menu image looks blank");
        // The title sits in the upper middle of the canvas.
        int x = png.Width / 4, y = png.Height / 20, w = png.Width / 2, h = png.Height / 4;
        double drawn = png.ShareUnlikeBackground(x, y, w, h);
        Assert.True(drawn > 0.01 && drawn < 0.9, $"title region has {drawn:P1} drawn pixels");
    }
}
