/*
 * Supplies the canvas, plates and buttons for menu tests, and turns each input into a step that
 * also runs the frames it needs. Tests build widgets first, then call steps such as MouseTo or
 * Pad, and read the outcome from Events or Plays. The steps all go through the one InputWorld in
 * W, which this class owns and disposes.
 */
using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.input;
using quelvane;

namespace Quelvane.Game.Tests.menu;

using Text = Quelvane.Engine.UI.Text;
using Quelvane.TestKit;

/// <summary>
/// The input world with menu builders and one-frame pointer steps. Widgets are added after their whole
/// row exists, as content does, so each one finds its siblings when it wakes.
/// </summary>
public sealed class MenuWorld : IDisposable
{
    public readonly InputWorld W = new();
    public readonly List<string> Events = new();
    /// <summary>
    /// The two clips are silent and differ by name, which is what Plays counts by.
    /// </summary>
    public readonly AudioClip SelectClip = AudioClip.FromSamples("testSelect", new float[441]);
    public readonly AudioClip ClickClip = AudioClip.FromSamples("testClick", new float[441]);

    public void Dispose() => W.Dispose();

    public Canvas Canvas(string name = "Menu") => UiBoxes.MakeCanvas(name);

    /// <summary>An object with an image and a label child "Label".</summary>
    public static GameObject Plate(string name, GameObject parent, float x, float y, float w = 300, float h = 90)
    {
        var go = UiBoxes.Box(name, parent, x, y, w, h);
        go.AddComponent<Image>();
        var label = UiBoxes.Box("Label", go, 0, 0, w, h);
        // The label covers the whole plate, so it is taken out of pointer hits to leave them to
        // the plate's image.
        label.AddComponent<Text>().RaycastTarget = false;
        return go;
    }

    /// <summary>A column of text buttons 120 px apart under a shared parent; each click is recorded.</summary>
    public List<T> Column<T>(GameObject parent, params string[] names) where T : QelMenuButton, new()
    {
        // ToList creates all plates before the first button is added; a lazy sequence would make
        // them one by one and the first button would find no siblings. Three names give tops at
        // 100, 220 and 340.
        var plates = names.Select((n, i) => Plate(n, parent, 100, 100 + 120 * i)).ToList();
        var buttons = new List<T>();
        foreach (var p in plates)
        {
            var b = p.AddComponent<T>();
            b.buttonSelect = SelectClip;
            b.buttonClick = ClickClip;
            string n = p.Name;
            b.OnClickEvent.AddListener(() => Events.Add(n + ":click"));
            buttons.Add(b);
        }
        // One frame passes so the buttons are ready before a test touches them.
        W.Frame();
        return buttons;
    }

    public void Frame() => W.Frame();

    public void Frames(int n) => W.Frames(n);

    public void MouseTo(float x, float y)
    {
        W.Input.MoveMouse(new Vector2(x, y));
        W.Frame();
    }

    public void MouseDown(float x, float y)
    {
        // Move and press share a frame, so call MouseTo first when the hover has to come before
        // the press.
        W.Input.MoveMouse(new Vector2(x, y));
        W.Input.PressMouse(MouseButton.Left);
        W.Frame();
    }

    public void MouseUp(float x, float y)
    {
        W.Input.MoveMouse(new Vector2(x, y));
        W.Input.ReleaseMouse(MouseButton.Left);
        W.Frame();
    }

    public void Touch(int id, float x, float y)
    {
        // Calling this again with the same id slides the finger that is already down; Lift ends
        // it.
        W.Touch(id, x, y);
        W.Frame();
    }

    public void Lift(int id)
    {
        W.Lift(id);
        W.Frame();
    }

    public void Pad(GamepadButton b)
    {
        // Takes two frames, one down and one up, so repeated presses stay distinct.
        W.PadDown(b);
        W.Frame();
        W.PadUp(b);
        W.Frame();
    }

    public void Key(Key k)
    {
        W.Input.TapKey(k);
        W.Frame();
    }

    /// <summary>
    /// Matches by clip name, so clips that share a name are counted together.
    /// </summary>
    public int Plays(AudioClip clip) => AudioSystem.Current.History.Count(r => r.Clip == clip.Name);

    public static List<string> Errors() => InputWorld.Texts(LogLevel.Error);
}
