/*
 * Places a marked item relative to the live camera and checks whether its HUD icon shows, and
 * where. Build starts play, makes the canvas, icon, item and ManagerHud, and puts the item
 * straight ahead. Each test then moves the item or raises a wall, runs frames so the hud can
 * react, and reads the icon's active state and anchored position. Build must come first, since
 * Place needs the running camera and the tests use the fields it fills.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.UI;
using quelvane;

namespace Quelvane.Game.Tests.Pause;

/// <summary>HUD markers over items in the sewer's view: where the view and the line of sight let them show.</summary>
public sealed class ManagerHudTests : IDisposable
{
    /// <summary>
    /// The item and the wall share this layer, and the hud's mask is the single bit 1 &lt;&lt; 25,
    /// so its line of sight can meet both of them.
    /// </summary>
    private const int MarkLayer = 25;

    private readonly PauseRun run = new();
    private ManagerHud hud = null!;
    private itemHud item = null!;
    private GameObject icon = null!;

    public void Dispose() => run.Dispose();

    private void Build(bool ownColliderKnown)
    {
        run.InPlay();
        var canvas = new GameObject("Marks", rectTransform: true).AddComponent<Canvas>();
        icon = new GameObject("Icon", rectTransform: true);
        icon.Transform.SetParent(canvas.Transform, false);
        icon.AddComponent<Image>();
        // The icon starts hidden, so an active icon later must be the hud's doing.
        icon.SetActive(false);

        var box = new GameObject("Marked") { Layer = MarkLayer };
        var collider = box.AddComponent<BoxCollider>();
        item = box.AddComponent<itemHud>();
        item.icon = icon.GetComponent<Image>();
        // Without this link the marker stays hidden even with the item in plain view, as the "own
        // collider not named" row expects.
        if (ownColliderKnown) item.Collider = collider;

        hud = new GameObject("Markers").AddComponent<ManagerHud>();
        hud.hudIcon = [item];
        hud.mcanvas = canvas;
        hud.layerMask = 1 << MarkLayer;
        Place(item.GameObject, 0f, 0f, 3f);
        run.Level.Frames(2);
    }

    // A point in the camera's own frame: right, up, ahead.
    private static void Place(GameObject go, float right, float up, float ahead)
    {
        var cam = SimpleCamController.instance!.Transform;
        // Offsets run along the camera's own axes, so 0.8, 0, 3 means 0.8 to its right and 3
        // ahead, whichever way it faces in the level.
        go.Transform.Position = cam.Position + cam.Right * right + cam.Up * up + cam.Forward * ahead;
        go.Transform.Rotation = cam.Rotation;
    }

    private void Wall()
    {
        var wall = new GameObject("Wall") { Layer = MarkLayer };
        wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.2f);
        // Halfway to the item at 3 ahead. The wall is 3 wide and high, so it reaches 1.5 to each
        // side of the line of sight.
        Place(wall, 0f, 0f, 1.5f);
    }

    [Theory]
    [InlineData("in view", true)]
    [InlineData("own collider not named", false)]
    [InlineData("behind a wall", false)]
    [InlineData("behind the camera", false)]
    [InlineData("at the edge of the view", false)]
    public void A_marker_shows_where_the_item_can_be_seen(string where, bool shown)
    {
        Build(ownColliderKnown: where != "own collider not named");
        switch (where)
        {
            case "behind a wall": Wall(); break;
            case "behind the camera": Place(item.GameObject, 0f, 0f, -3f); break;
            // 3.5 across at 3 ahead is about 49 degrees off the camera's axis, which must count as
            // out of view.
            case "at the edge of the view": Place(item.GameObject, 3.5f, 0f, 3f); break;
        }
        run.Level.Frames(2);
        Assert.Equal(shown, icon.ActiveSelf);
        // The line is expected for a hidden marker too, with the flag formatted as false.
        Assert.True(Log.Contains("Tenemos que " + Fmt.B(shown)));
        if (!shown) return;
        // Straight ahead is the canvas centre; an item to the right sits right of it.
        Assert.True(((RectTransform)icon.Transform).AnchoredPosition.Length() < 20f, "not centred: " + ((RectTransform)icon.Transform).AnchoredPosition);
        Place(item.GameObject, 0.8f, 0f, 3f);
        run.Level.Frames(2);
        Assert.True(((RectTransform)icon.Transform).AnchoredPosition.X > 100f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_the_look_the_markers_keep_what_they_showed(bool wasShown)
    {
        Build(ownColliderKnown: true);
        // The wall sets up the hidden start. Without it the marker begins shown.
        if (!wasShown) Wall();
        run.Level.Frames(2);
        Assert.Equal(wasShown, icon.ActiveSelf);
        var at = ((RectTransform)icon.Transform).AnchoredPosition;

        run.Level.Cam.canLook = false;
        // What would flip the marker now changes nothing.
        if (wasShown) Wall();
        else EngineObject.Destroy(GameObject.Find("Wall")!);
        // Moving the item as well means that a marker still being updated would give itself away
        // by its position.
        Place(item.GameObject, 0.8f, 0f, 3f);
        run.Level.Frames(3);
        Assert.Equal(wasShown, icon.ActiveSelf);
        Assert.Equal(at, ((RectTransform)icon.Transform).AnchoredPosition);

        run.Level.Cam.canLook = true;
        run.Level.Frames(2);
        // With the look back, the changed scene takes effect and the state flips. The item at 0.8
        // right and 3 ahead is seen along a line that passes 0.4 right at the wall's distance, so
        // a wall still covers it.
        Assert.Equal(!wasShown, icon.ActiveSelf);
    }
}
