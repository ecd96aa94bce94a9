using System.Diagnostics;

namespace Quelvane.Desktop.Hosting;

/// <summary>Runs frames of exactly 1/60 s as fast as they compute, with no window.</summary>
public static class HeadlessLoop
{
    public const float Step = 1f / 60f;

    public static void Run(GameHost host, int frames, FrameStats? stats = null)
    {
        var rt = host.Runtime;
        var sw = new Stopwatch();
        for (int i = 0; i < frames && !rt.QuitRequested; i++)
        {
            sw.Restart();
            rt.Frame(Step);
            stats?.Add(sw.Elapsed.TotalMilliseconds);
        }
    }
}
