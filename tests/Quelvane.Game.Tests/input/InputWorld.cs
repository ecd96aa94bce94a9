/*
 * Builds the engine run that the input tests share and gives them short ways to drive it. The
 * constructor wires the store, the input system with its bindings and the UI into one Runtime;
 * tests then write device state into Input.Pending through PadDown, Touch and the like, and call
 * Frame or Frames to have it read. The log is static, so the constructor clears it, and Texts
 * returns only what this run has logged. Whoever makes a world must dispose it, which ends the
 * runtime and removes the store folder.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;
using quelvane;

namespace Quelvane.Game.Tests.input;

/// <summary>
/// A headless run with the shipped content/input.yaml, the UI on a 1920x1080 screen (one reference pixel
/// per pixel), a throwaway store and 1/60 s frames. Device writes land at the next frame's poll.
/// </summary>
public sealed class InputWorld : IDisposable
{
    private readonly string storeDir = Directory.CreateTempSubdirectory("qv-input-").FullName;

    public InputWorld(Action<PersistentStore>? store = null)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        TypeRegistry.Register(GameAssembly.Assembly);
        Runtime = new Runtime(1);
        var prefs = new PersistentStore(storeDir);
        // Values go in before any component exists, so one that reads the store at its start
        // already finds them.
        store?.Invoke(prefs);
        Runtime.SetService(prefs);
        Input = new InputSystem(new NullInputBackend());
        Runtime.AddModule(Input);
        var errors = new ContentErrors();
        Input.Bindings = InputBindingsReader.LoadFromContent([ContentDir], errors);
        // A mistake in the bindings file stops the test here, not later as a control that seems
        // dead.
        Assert.Empty(errors.Items);
        Input.Pending.GamepadConnected = true;
        Runtime.AddModule(new UiSystem(Runtime));
        var screen = Runtime.Service<ScreenState>();
        screen.Width = 1920;
        screen.Height = 1080;
    }

    public static string ContentDir { get; } = Path.Combine(RepoRoot(), "content");

    public Runtime Runtime { get; }

    public InputSystem Input { get; }

    public int FrameCount => Runtime.Time.FrameCount;

    public InputManager AddInputManager(string name = "InputManager") => new GameObject(name).AddComponent<InputManager>();

    public void Frame() => Runtime.Frame(1f / 60f);

    public void Frames(int n) => Runtime.RunFrames(n, 1f / 60f);

    /// <summary>
    /// Writes both the held state and the press of this frame; PadUp only ends the holding.
    /// </summary>
    public void PadDown(GamepadButton b)
    {
        Input.Pending.PadHeld.Add(b);
        Input.Pending.PadPressedThisFrame.Add(b);
    }

    public void PadUp(GamepadButton b) => Input.Pending.PadHeld.Remove(b);

    public void PadAxis(GamepadAxis a, float v) => Input.Pending.PadAxes[(int)a] = v;

    public void Touch(int id, float x, float y)
    {
        // Dropping the old point first keeps one entry per id, so a second call with the same id
        // moves the finger instead of adding another.
        Input.Pending.Touches.RemoveAll(t => t.Id == id);
        Input.Pending.Touches.Add(new TouchPoint(id, new Vector2(x, y)));
    }

    public void Lift(int id) => Input.Pending.Touches.RemoveAll(t => t.Id == id);

    public static Canvas MakeCanvas(string name)
    {
        var go = new GameObject(name, rectTransform: true);
        return go.AddComponent<Canvas>();
    }

    /// <summary>A UI box placed by its top-left corner inside its parent.</summary>
    public static GameObject Box(string name, GameObject parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, rectTransform: true);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = (RectTransform)go.Transform;
        // With anchors and pivot all zero, x and y are the distances from the parent's top-left
        // corner, y downward. A box at 100, 100 with size 200 by 200 is therefore hit by a touch
        // at 150, 150.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return go;
    }

    public static List<string> Texts(LogLevel level) => Log.Lines.Where(l => l.Level == level).Select(l => l.Text).ToList();

    /// <summary>
    /// The compiler fills in the path of this source file, and the walk goes up from there to the
    /// folder holding the solution file. Tests must therefore run where the checkout was built;
    /// otherwise the static ContentDir fails to initialise.
    /// </summary>
    private static string RepoRoot([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quelvane.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("the source checkout was not found above " + here);
    }

    public void Dispose()
    {
        // The runtime ends before its store folder is deleted. A folder that is still in use is
        // left behind, so cleanup does not fail a passed test.
        Runtime.Dispose();
        try { Directory.Delete(storeDir, recursive: true); } catch (IOException) { }
    }
}
