using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// A window the player answers with the pointer or the keys (the continue offer, the end screens, the hint
/// videos): while it is shown the mouse is freed from looking around and its first button has the focus;
/// when it goes the pointer is given back as it was.
/// </summary>
public class VentanaConPuntero : Behaviour
{
    /// <summary>The button that takes the focus, so Enter or the pad answers at once.</summary>
    public GameObject? primero;

    private bool captureBefore;
    private CursorLockMode lockBefore;
    private bool freed;

    protected override void OnEnable()
    {
        var screen = Runtime.Current.Service<ScreenState>();
        lockBefore = screen.CursorLock;
        screen.CursorLock = CursorLockMode.None;
        screen.CursorVisible = true;
        if (Runtime.Current.GetModule<InputSystem>() is { } input)
        {
            captureBefore = input.CaptureWanted;
            input.CaptureWanted = false;
        }
        freed = true;
        if (primero) UiRegistry.Of.SetSelected(primero);
    }

    protected override void OnDisable()
    {
        if (!freed) return;
        freed = false;
        if (Runtime.TryCurrent is null) return;
        if (primero && ReferenceEquals(UiRegistry.Of.Selected, primero)) UiRegistry.Of.SetSelected(null);
        // A window closed from a video's report (the continue) is closed before the video gives back the
        // pointer it took, and that would leave the mouse free: give it back a frame later, from the level.
        var host = GameGestor.Instance;
        if (host && host!.IsActiveAndEnabled) host.StartCoroutine(DevuelvePuntero());
        else Devuelve();
    }

    private IEnumerator DevuelvePuntero()
    {
        yield return null;
        if (!freed) Devuelve();
    }

    private void Devuelve()
    {
        var run = Runtime.Current;
        run.Service<ScreenState>().CursorLock = lockBefore;
        if (run.GetModule<InputSystem>() is { } input) input.CaptureWanted = captureBefore;
    }
}
