using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace Quelvane.Desktop.Hosting;

/// <summary>
/// <c>--ready-signals</c>: the program says when it is ready for the next outside input, so whatever drives
/// the window from outside (the window tests, through the X server) waits on the program instead of the
/// clock. Once a frame is on screen, it logs "ready: scene NAME" for a scene loaded in that frame and
/// "ready: pressed PATH" for a UI button whose press was handled in it.
/// </summary>
public sealed class ReadySignals : IDisposable
{
    private readonly Runtime runtime;
    private readonly List<string> pending = new();

    public ReadySignals(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.Scenes.SceneLoaded += OnScene;
        runtime.Service<UiRegistry>().ButtonPressed += OnPressed;
    }

    private void OnScene(Scene scene) => pending.Add("ready: scene " + scene.Name);

    private void OnPressed(Button button) => pending.Add("ready: pressed " + button.Transform.Path);

    /// <summary>Called once the frame is on screen.</summary>
    public void FrameShown()
    {
        if (pending.Count == 0) return;
        foreach (var line in pending)
        {
            // Asked for on the command line, so they reach the terminal even when info lines do not.
            if (!Log.EchoInfo || !Log.EchoToConsole) Console.Out.WriteLine(line);
            Log.Info(line);
        }
        pending.Clear();
    }

    public void Dispose()
    {
        runtime.Scenes.SceneLoaded -= OnScene;
        runtime.Service<UiRegistry>().ButtonPressed -= OnPressed;
    }
}
