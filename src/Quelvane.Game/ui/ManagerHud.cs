using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// Pins HUD markers over world items the player can see: an item's icon shows where the item is on screen
/// while it is well inside the view and nothing on <see cref="layerMask"/> stands between it and the camera.
/// The icons sit directly under <see cref="mcanvas"/>, anchored at its pivot.
/// </summary>
public class ManagerHud : Behaviour
{
    public itemHud[] hudIcon = [];
    public Camera? ourCamera;
    public SimpleCamController? CamControl;
    public Canvas? mcanvas;

    /// <summary>What can hide a marked item from the camera.</summary>
    public LayerMask layerMask = LayerMask.DefaultRaycast;

    protected override void Start()
    {
        CamControl ??= SimpleCamController.instance;
        if (!ourCamera && CamControl)
            ourCamera = CamControl!.GetComponent<Camera>() ?? CamControl.GetComponentInChildren<Camera>();
        ourCamera ??= Camera.Main;
        if (!ourCamera) Log.Warning("ManagerHud:: no camera to project the markers with.");
    }

    protected override void Update()
    {
        if (!ourCamera || !CamControl) return;
        foreach (var entry in hudIcon)
        {
            if (!entry) continue;
            var at = entry.Transform.Position;
            var screen = ourCamera!.WorldToScreenPoint(at);
            // While the view is taken away the markers keep what they last showed.
            if (!CamControl!.canLook) return;
            bool shown = onScreen(at, screen, out var canvasPoint) && inSight(entry, at);
            place(entry, shown, canvasPoint);
            Log.Info("Tenemos que " + Fmt.B(shown));
        }
    }

    private bool onScreen(Vector3 at, Vector3 screen, out Vector2 canvasPoint)
    {
        canvasPoint = Vector2.Zero;
        var v = ourCamera!.WorldToViewportPoint(at);
        if (!(v.X > 0.05f && v.X < 0.95f && v.Y > 0.05f && v.Y < 0.95f && v.Z >= 0f)) return false;
        if (!mcanvas || mcanvas!.Transform is not RectTransform rect) return false;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, WindowPoint(screen), out canvasPoint);
    }

    // The item's own collider on the line does not hide it.
    private bool inSight(itemHud entry, Vector3 at)
    {
        var from = ourCamera!.Transform.Position;
        if (!Physics.Linecast(from, at, out var hit, layerMask)) return true;
        return entry.Collider && hit.Collider == entry.Collider;
    }

    private static void place(itemHud entry, bool shown, Vector2 canvasPoint)
    {
        if (!entry.icon) return;
        var icon = entry.icon!.GameObject;
        if (!shown)
        {
            if (icon.ActiveSelf) icon.SetActive(false);
            return;
        }
        if (!icon.ActiveSelf) icon.SetActive(true);
        if (icon.Transform is RectTransform r) r.AnchoredPosition = canvasPoint;
    }

    /// <summary>A camera screen point (from the bottom-left) as a window point (from the top-left).</summary>
    public static Vector2 WindowPoint(Vector3 screen)
    {
        var s = Runtime.Current.Service<ScreenState>();
        return new Vector2(screen.X, s.Height - screen.Y);
    }
}
