/*
 * Checks the gas mask on the level camera of a sewer already in play. One test hands over the
 * terminus mask and reads the flags on the camera and the level switches; the other plays the
 * putting-on and samples it at two moments.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.CamFx;

/// <summary>The gas mask on the sewer's real camera: handed over from the terminus, and the putting-on.</summary>
public sealed class MaskTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel().InPlay();

    public void Dispose() => level.Dispose();

    [Fact]
    public void The_terminus_mask_replaces_the_hunter_mask()
    {
        var sw = GesSwitchLV.Instance!;
        sw.MaskHunter = true;
        level.Cam.SetPesteMask();
        Assert.True(level.Cam.tengoPeste);
        Assert.False(sw.MaskHunter);
        Assert.True(sw.maskPeste);
    }

    [Fact]
    public void Putting_the_mask_on_brings_it_up_to_the_face_and_out_of_the_way()
    {
        var cam = level.Cam;
        var mask = cam.itemMaskPlay!;
        Assert.False(mask.ActiveSelf);
        cam.PonMascara();
        Assert.True(mask.ActiveSelf);
        Assert.Equal("PonMaskara", cam.MaskPlay!.GetCurrentAnimatorStateInfo(0).Name);
        level.Seconds(0.7f);
        // In front of the eyes and in the view.
        var lens = cam.GetComponent<Quelvane.Engine.Rendering.Camera>()!;
        var seen = lens.WorldToViewportPoint(mask.Transform.Position);
        // Viewport coordinates run from 0 to 1 across the view, so these ranges mean near the
        // middle. Depth beyond the near plane means the mask is not clipped.
        Assert.InRange(seen.X, 0.3f, 0.7f);
        Assert.InRange(seen.Y, 0.2f, 0.8f);
        Assert.True(seen.Z > lens.NearClipPlane);
        level.Seconds(0.9f);
        // About 1.6 seconds in, the mask has shrunk to nothing, so it no longer covers the view.
        Assert.Equal(Vector3.Zero, mask.Transform.LocalScale);
        Assert.Empty(SewerLevel.Problems());
    }
}
