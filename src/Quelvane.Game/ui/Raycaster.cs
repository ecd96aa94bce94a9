using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// Developer check of the marker projection for one target: a "Hint" picture follows the target on the
/// HUD, and the target turns red when the HUD has something under that point, cyan when it has not.
/// </summary>
public class Raycaster : Behaviour
{
    public Transform? target;

    private Image? marker;

    protected override void Start()
    {
        var hud = QelHud.instance;
        var canvas = hud ? hud!.GetComponentInParent<Canvas>() ?? hud.GetComponent<Canvas>() : null;
        if (!canvas)
        {
            Log.Warning("Raycaster:: no HUD canvas to draw on.");
            return;
        }
        var go = new GameObject("testAAA", rectTransform: true);
        go.Transform.SetParent(canvas!.Transform, false);
        ((RectTransform)go.Transform).SizeDelta = new System.Numerics.Vector2(150f, 200f);
        marker = go.AddComponent<Image>();
        // The marker must not hide what lies under it from the check.
        marker.RaycastTarget = false;
        if (SpriteLibrary.TryGet("Hint", out var sprite)) marker.Sprite = sprite;
        else Log.Warning("Raycaster:: no picture 'Hint'.");
    }

    protected override void Update()
    {
        var cam = Camera.Main;
        if (!target || !cam) return;
        var at = target!.Position;
        var v = cam!.WorldToViewportPoint(at);
        bool inside = v.X > 0.05f && v.X < 0.95f && v.Y > 0.05f && v.Y < 0.95f && v.Z >= 0f;
        var point = ManagerHud.WindowPoint(cam.WorldToScreenPoint(at));
        if (marker)
        {
            marker!.GameObject.SetActive(inside);
            if (inside && marker.Transform.Parent is RectTransform parent
                && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, point, out var local))
                ((RectTransform)marker.Transform).AnchoredPosition = local;
        }
        Log.Info("Tenemos que " + Fmt.B(inside));
        var hit = UiRegistry.Of.Layout.Raycast(point);
        var renderer = target.GetComponent<MeshRenderer>();
        if (hit is not null)
        {
            Log.Info("Hit: " + hit.Name);
            if (Alive(renderer)) renderer.Material.Color = Color.Red;
        }
        else
        {
            Log.Info("NoHit: ");
            if (Alive(renderer)) renderer.Material.Color = Color.Cyan;
        }
    }
}
