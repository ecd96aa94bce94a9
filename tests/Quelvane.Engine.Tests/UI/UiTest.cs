/*
 * Sets up one complete engine run per test and gives derived tests short verbs for driving it. The
 * constructor registers input and the UI, fixes the window size and fills the store and texts.
 * Gesture helpers change the pending input and then step one frame, so a test can assert right
 * after the call. What objects report goes into the shared Events list, and Dispose ends the run
 * before deleting its folder.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Tests.UI;

using Text = Quelvane.Engine.UI.Text;
using Quelvane.TestKit;

/// <summary>
/// A fresh run with input and the UI system, a 1920x1080 window (one reference pixel per window pixel,
/// so rectangles read as written), a throwaway store and in-memory texts.
/// </summary>
public abstract class UiTest : IDisposable
{
    protected readonly Runtime Rt;
    protected readonly InputSystem Input;
    protected readonly UiSystem Ui;
    protected readonly List<string> Events = new();
    private readonly string storeDir;

    protected UiTest()
    {
        // The log is static, so lines from an earlier test would show up in Warnings(). It is
        // cleared before the runtime is built, which keeps anything logged during setup.
        Log.EchoToConsole = false;
        Log.Clear();
        Rt = new Runtime(1);
        Input = new InputSystem(new NullInputBackend());
        Rt.AddModule(Input);
        Ui = new UiSystem(Rt);
        Rt.AddModule(Ui);
        var screen = Rt.Service<ScreenState>();
        screen.Width = 1920;
        screen.Height = 1080;
        // The GUID gives each test its own folder. Only the path is built here, which is why
        // Dispose checks that the folder exists.
        storeDir = Path.Combine(Path.GetTempPath(), "quelvane-ui-" + Guid.NewGuid().ToString("N"));
        Rt.SetService(new PersistentStore(storeDir));
        var loc = Rt.Service<Localization>();
        loc.SetContentRoots([]);
        loc.AddTable("en", TermTable.Parse("play: \"Play\"\nquit: \"Quit\"\nlow: \"Low\"\nhigh: \"High\"", "en.yaml"));
        loc.AddTable("es", TermTable.Parse("play: \"Jugar\"\nquit: \"Salir\"\nlow: \"Baja\"\nhigh: \"Alta\"", "es.yaml"));
    }

    protected static Canvas MakeCanvas(string name, int order = 0, GameObject? parent = null)
    {
        var go = new GameObject(name, rectTransform: true);
        // With worldPositionStays false the canvas keeps its local placement under the parent;
        // with no parent it stays a root.
        if (parent is not null) go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    /// <summary>A UI object placed by its top-left corner and size inside its parent (anchored top-left).</summary>
    protected static GameObject Box(string name, GameObject parent, float x, float y, float w, float h) => UiBoxes.Box(name, parent, x, y, w, h);

    /// <summary>A box with a raycast-target image and a recorder of every pointer event.</summary>
    protected GameObject Target(string name, GameObject parent, float x, float y, float w, float h)
    {
        var go = Box(name, parent, x, y, w, h);
        go.AddComponent<Image>();
        Record(go);
        return go;
    }

    protected Recorder Record(GameObject go)
    {
        // Recorders share one list, so a test can check the order of events across several
        // objects.
        var r = go.AddComponent<Recorder>();
        r.Sink = Events;
        return r;
    }

    /// <summary>
    /// Unlike Target, this adds no recorder: a button named "Play" adds just "Play:click" per
    /// click.
    /// </summary>
    protected Button MakeButton(string name, GameObject parent, float x, float y, float w = 200, float h = 80)
    {
        var go = Box(name, parent, x, y, w, h);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        b.OnClick.AddListener(() => Events.Add($"{name}:click"));
        return b;
    }

    protected void Frame() => Rt.Frame(1f / 60f);

    protected void Frames(int n) => Rt.RunFrames(n, 1f / 60f);

    // Mouse: each call is one frame.
    protected void MouseTo(float x, float y)
    {
        Input.MoveMouse(new Vector2(x, y));
        Frame();
    }

    protected void MouseDown(float x, float y)
    {
        Input.MoveMouse(new Vector2(x, y));
        Input.PressMouse(MouseButton.Left);
        Frame();
    }

    protected void MouseUp(float x, float y)
    {
        Input.MoveMouse(new Vector2(x, y));
        Input.ReleaseMouse(MouseButton.Left);
        Frame();
    }

    /// <summary>
    /// Takes two frames, one with the press and one with the release.
    /// </summary>
    protected void Click(float x, float y)
    {
        MouseDown(x, y);
        MouseUp(x, y);
    }

    // Touches stay down across frames until lifted.
    protected void TouchAt(int id, float x, float y)
    {
        // Dropping the old entry first keeps one touch per id: id 1 at (10, 10) and then at (20,
        // 10) reads as a moved finger, while other ids stay down.
        Input.Pending.Touches.RemoveAll(t => t.Id == id);
        Input.Pending.Touches.Add(new TouchPoint(id, new Vector2(x, y)));
        Frame();
    }

    protected void TouchUp(int id)
    {
        Input.Pending.Touches.RemoveAll(t => t.Id == id);
        Frame();
    }

    protected void Tap(Key key)
    {
        Input.TapKey(key);
        Frame();
    }

    protected void PadTap(GamepadButton b)
    {
        Input.Pending.PadPressedThisFrame.Add(b);
        Frame();
    }

    protected static List<LogLine> Warnings() => Log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();

    public void Dispose()
    {
        Rt.Dispose();
        try
        {
            // An IOException here is swallowed, so a file still in use leaves the folder behind
            // instead of failing the test.
            if (Directory.Exists(storeDir)) Directory.Delete(storeDir, recursive: true);
        }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
