using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Tests.UI;

/// <summary>
/// A camera that draws into a picture instead of the screen, and a UI image that shows it: the picture's
/// shape sets the camera's view, the main camera stays the screen's, the visibility pass counts the
/// picture's camera like any other (so headless runs see what the window draws), and the image draws the
/// picture only while its camera is live.
/// </summary>
public sealed class CameraFeedTests : UiTest
{
    private readonly VisibilitySystem visibility = new();

    public CameraFeedTests() => Rt.AddModule(visibility);

    private static Camera MakeCamera(string name, Vector3 at, RenderTexture? picture, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        var cam = go.AddComponent<Camera>();
        cam.TargetTexture = picture;
        return cam;
    }

    private static MeshRenderer Cube(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Box;
        return r;
    }

    [Fact]
    public void The_picture_sets_the_view_shape_and_the_main_camera_is_still_the_screen_one()
    {
        var picture = new RenderTexture { Width = 480, Height = 120 };
        var screen = MakeCamera("Main", Vector3.Zero, null, Tags.MainCamera);
        var feed = MakeCamera("Feed", Vector3.Zero, picture, Tags.MainCamera);
        feed.Depth = 5;
        Assert.Equal(4f, feed.Aspect, 3);
        Assert.Equal(16f / 9f, screen.Aspect, 3);
        Assert.Same(screen, Camera.Main);
        // Sizes stay within what a GPU picture can be.
        Assert.Equal(RenderTexture.MinSize, new RenderTexture { Width = 0 }.Width);
        Assert.Equal(RenderTexture.MaxSize, new RenderTexture { Height = 100000 }.Height);
    }

    [Fact]
    public void The_visibility_pass_sees_through_a_picture_camera_only_while_it_is_enabled()
    {
        var feed = MakeCamera("Feed", new Vector3(50f, 0f, 0f), new RenderTexture { Width = 320, Height = 180 });
        MakeCamera("Main", Vector3.Zero, null, Tags.MainCamera);
        var ahead = Cube("Ahead", new Vector3(50f, 0f, 5f));
        var behind = Cube("Behind", new Vector3(50f, 0f, -5f));
        Frame();
        Assert.Contains(ahead, visibility.SeenBy(feed));
        Assert.DoesNotContain(behind, visibility.SeenBy(feed));
        Assert.True(ahead.IsVisible);
        Assert.False(behind.IsVisible);

        feed.Enabled = false;
        Frame();
        Assert.Empty(visibility.SeenBy(feed));
        Assert.False(ahead.IsVisible);
    }

    [Fact]
    public void An_image_draws_its_camera_picture_while_the_camera_is_live_and_a_plain_box_otherwise()
    {
        var picture = new RenderTexture { Width = 320, Height = 180 };
        var feed = MakeCamera("Feed", Vector3.Zero, picture);
        var canvas = MakeCanvas("Canvas");
        var view = Box("View", canvas.GameObject, 100, 50, 640, 360).AddComponent<Image>();
        view.CameraFeed = feed;

        var cmd = Assert.Single(Ui.BuildDrawList().Commands);
        Assert.Equal(UiDrawKind.Texture, cmd.Kind);
        Assert.Same(picture, cmd.Texture);
        Assert.Equal(new Rect(100, 50, 640, 360), cmd.Rect);

        feed.Enabled = false;
        cmd = Assert.Single(Ui.BuildDrawList().Commands);
        Assert.Equal(UiDrawKind.Rect, cmd.Kind);
        Assert.Null(cmd.Texture);

        feed.Enabled = true;
        EngineObject.Destroy(feed.GameObject);
        Frame();
        Assert.Equal(UiDrawKind.Rect, Assert.Single(Ui.BuildDrawList().Commands).Kind);
    }
}
