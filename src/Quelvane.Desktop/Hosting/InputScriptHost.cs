using Quelvane.Desktop.Cli;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;

namespace Quelvane.Desktop.Hosting;

/// <summary>
/// The <c>--input FILE</c> player: reads the script against the run's bindings and plays it into the input
/// system, which applies it at every frame's input poll (headless and in the window alike). A script with
/// problems stops the run before it starts, each problem on its own line.
/// </summary>
public static class InputScriptHost
{
    public static InputScriptPlayer Attach(Runtime runtime, InputSystem input, string path)
    {
        if (!File.Exists(path)) throw new UsageException($"the input script '{path}' does not exist");
        var errors = new ContentErrors();
        var script = InputScriptReader.Load(path, input.Bindings, errors);
        if (errors.Count > 0)
        {
            foreach (var e in errors.Items) Log.Error(e.ToString());
            throw new UsageException($"the input script '{path}' has {errors.Count} problem{(errors.Count == 1 ? "" : "s")}");
        }
        var player = new InputScriptPlayer(script, runtime.Time.UnscaledTime);
        input.AddFeeder(player);
        Log.Info($"Input script {path}: {script.Steps.Count} steps");
        return player;
    }
}
