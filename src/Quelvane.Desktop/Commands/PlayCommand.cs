/*
 * Runs one session from window to shutdown, then writes the state dump if a file was named. It
 * returns 0 after the run and 1 when the start scene does not exist; the window is closed either
 * way, after the host is disposed.
 */
using Quelvane.Desktop.Cli;
using Quelvane.Desktop.Hosting;

namespace Quelvane.Desktop.Commands;

/// <summary>Plays the game: in the window, or headless for a fixed number of frames; dumps the state at exit if asked.</summary>
public static class PlayCommand
{
    public static int Run(CommandLine cl, TextWriter stderr)
    {
        bool window = !cl.Headless;
        if (window)
        {
            // The multisample setting is looked up through the store directory because the window
            // opens before the host and its runtime exist.
            if (cl.WindowSize is { } size) Window.Open(size.Width, size.Height, Window.StoredMultisample(cl.StoreDirectory));
            else Window.Open(multisample: Window.StoredMultisample(cl.StoreDirectory));
        }
        try
        {
            using var host = GameHost.Create(cl, window);
            using var ready = cl.ReadySignals ? new ReadySignals(host.Runtime) : null;
            if (!host.LoadFirstScene(cl.StartScene))
            {
                stderr.WriteLine($"error: no scene named '{cl.StartScene}'");
                return 1;
            }
            // The headless branch needs a frame count: with Frames null, Value throws.
            if (window) new WindowLoop(host).Run(cl.Frames, cl.ScreenshotFile, timed: cl.ScreenshotsAt, fixedStep: cl.FixedStep, shown: ready is null ? null : ready.FrameShown);
            else HeadlessLoop.Run(host, cl.Frames!.Value);
            host.Shutdown();
            if (cl.DumpFile is not null) StateDump.Write(host.Runtime, quelvane.GameAssembly.Assembly, cl.DumpFile);
            return 0;
        }
        finally
        {
            if (window) Window.Close();
        }
    }
}
