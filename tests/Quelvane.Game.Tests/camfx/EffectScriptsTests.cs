/*
 * Checks small camera and scene effect scripts by building their objects in code and stepping a
 * bare runtime, with no content loaded. Each test wires the components, runs a few frames so they
 * can start, then reads the state they leave on meshes, cameras, emitters or shader globals.
 * Changes made through a direct call or an enable switch are mostly asserted without another
 * frame, so those must take effect at once. The runtime and its temporary store are new for each
 * test.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;
using quelvane;

namespace Quelvane.Game.Tests.CamFx;

/// <summary>The small effect scripts: the frame readout, the hint outline, the light switch and the post passes.</summary>
public sealed class EffectScriptsTests : IDisposable
{
    private readonly Runtime runtime;
    private readonly string storeDir = Directory.CreateTempSubdirectory("qv-fx-").FullName;

    public EffectScriptsTests()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        runtime = new Runtime(5);
        runtime.SetService(new PersistentStore(storeDir));
    }

    public void Dispose()
    {
        runtime.Dispose();
        Directory.Delete(storeDir, recursive: true);
    }

    /// <summary>
    /// Rounds up to whole frames of 1/60 s. The small subtraction stops float error from adding a
    /// frame: 0.05 s gives 3 frames and 0.55 s gives 33.
    /// </summary>
    private void Seconds(float s)
    {
        for (int i = 0; i < (int)MathF.Ceiling(s * 60f - 1e-3f); i++) runtime.Frame(1f / 60f);
    }

    [Fact]
    public void The_readout_shows_the_mean_frame_rate_each_half_second_with_two_decimals()
    {
        var go = new GameObject("Fps", rectTransform: true);
        var text = go.AddComponent<Text>();
        go.AddComponent<Frames>();
        // 33 frames pass the first half-second mark at frame 30, and steady 1/60 s steps make the
        // mean exactly 60.
        Seconds(0.55f);
        Assert.Equal("Fps : 60.00", text.Content);
    }

    [Fact]
    public void Hint_mode_outlines_the_object_and_keeps_it_drawn_anywhere_and_normal_mode_restores_it()
    {
        var normal = new Material("n");
        var outlined = new Material("o");
        var go = new GameObject("Clue");
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.SharedMaterial = normal;
        var siempre = go.AddComponent<MeshVisibleSiempre>();
        siempre.normal = normal;
        siempre.outlined = outlined;
        Seconds(0.05f);
        // Read after the first frames and before hint mode, as the size that Normal() must bring
        // back.
        var before = mesh.WorldBounds;
        siempre.PorPistas();
        Assert.Same(outlined, mesh.SharedMaterial);
        // Being drawn anywhere is checked through the bounds: they must grow to about SiempreSize,
        // with 1% allowed for rounding.
        Assert.True(mesh.WorldBounds.Size.X >= MeshVisibleSiempre.SiempreSize * 0.99f);
        siempre.Normal();
        Assert.Same(normal, mesh.SharedMaterial);
        Assert.Equal(before.Size, mesh.WorldBounds.Size);
    }

    /// <summary>
    /// The rows cross the two settings to show they are independent: (1, 0) gives beams without
    /// particles and (0, 1) the reverse. Quality 1 and 2 both count as above the lowest.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 0, true, false)]
    [InlineData(1, 2, true, true)]
    [InlineData(0, 1, false, true)]
    public void The_light_switch_shows_beams_for_the_extra_lights_and_particles_above_the_lowest_quality(int fxluces, int calidad, bool beams, bool particles)
    {
        // Both settings are stored before the switch exists, so they are in place when it first
        // runs.
        PlayerStore.SetInt("fxluces", fxluces);
        PlayerStore.SetInt("Calidad", calidad);
        var beam = new GameObject("Beam");
        var dust = new GameObject("Dust");
        var drip = new GameObject("Drip");
        var fx = new GameObject("LightFx").AddComponent<QuitaLightBeam>();
        fx.luces.Add(beam);
        fx.polvitos.Add(dust);
        fx.Particulas.Add(drip);
        Seconds(0.05f);
        // The dust is compared with the beams value because it follows fxluces, while the drip
        // follows Calidad.
        Assert.Equal((beams, beams, particles), (beam.ActiveSelf, dust.ActiveSelf, drip.ActiveSelf));
    }

    [Fact]
    public void The_glow_and_blur_are_post_passes_of_their_camera_only_while_enabled()
    {
        var cam = new GameObject("Cam");
        cam.AddComponent<Camera>();
        var glow = cam.AddComponent<QuickGlow>();
        glow.Iterations = 2;
        glow.DownRes = 1;
        glow.Size = 1f;
        glow.Intensity = 0.6f;
        var blur = cam.AddComponent<SimpleBlur>();
        blur.SetEnabled(false);
        Seconds(0.05f);
        var passes = new List<PostPass>();
        CameraPostEffect.Collect(cam, passes);
        Assert.Equal(new PostPass(PostPassKind.Glow, 2, 1, 1f, 0.6f), Assert.Single(passes));
        blur.SetEnabled(true);
        // The list still holds the glow from the first call. Expecting exactly glow then blur
        // means Collect must empty the list first; appending would give glow twice.
        CameraPostEffect.Collect(cam, passes);
        Assert.Equal(new[] { PostPassKind.Glow, PostPassKind.Blur }, passes.Select(p => p.Kind));
    }

    [Fact]
    public void The_replacement_shader_holds_only_while_its_effect_is_enabled_and_sets_the_overdraw_colour()
    {
        var go = new GameObject("Cam");
        var cam = go.AddComponent<Camera>();
        // The object is switched off while the effect is added and filled in, so the effect first
        // becomes active with its shader and colour already set.
        go.SetActive(false);
        var fx = go.AddComponent<ReplacementShaderEffect>();
        fx.ReplacementShader = "overdraw";
        fx.OverDrawColor = new Color(0.2f, 0.1f, 0f);
        go.SetActive(true);
        Seconds(0.05f);
        Assert.Equal(("overdraw", ""), (cam.ReplacementShader, cam.ReplacementTag));
        Assert.Equal(new Color(0.2f, 0.1f, 0f), ShaderGlobals.OverDrawColor);
        // No frame runs before the check, so disabling must clear the camera's replacement shader
        // immediately.
        fx.Enabled = false;
        Assert.Null(cam.ReplacementShader);
    }

    [Fact]
    public void A_pooled_effect_starts_again_from_its_burst_and_stopping_or_switching_off_clears_and_hides_it()
    {
        var go = new GameObject("Sparks");
        var mesh = go.AddComponent<MeshRenderer>();
        var emitter = go.AddComponent<Quelvane.Engine.Rendering.Particles.ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Burst = 5;
        // With no rate and no play on awake, live particles can come only from the burst. The
        // child's different burst, 3 against 5, shows which emitter was counted.
        emitter.Rate = 0f;
        var child = new GameObject("More").AddComponent<Quelvane.Engine.Rendering.Particles.ParticleEmitter>();
        child.GameObject.Transform.SetParent(go.Transform, worldPositionStays: false);
        child.PlayOnAwake = false;
        child.Burst = 3;
        child.Rate = 0f;
        var helper = go.AddComponent<PoolParticleHelper>();
        Seconds(0.05f);
        helper.Play();
        Assert.Equal((5, 3), (emitter.AliveCount, child.AliveCount));
        // Playing again while 5 are alive must leave 5, not 10: the old particles are cleared
        // before the new burst.
        helper.Play();
        Assert.Equal(5, emitter.AliveCount);
        Assert.True(mesh.Enabled);
        helper.Stop();
        Assert.Equal((0, 0, false), (emitter.AliveCount, child.AliveCount, mesh.Enabled));
        helper.Play();
        // Deactivating the object must hide the mesh by itself, with no Stop() call and no frame
        // in between.
        go.SetActive(false);
        Assert.False(mesh.Enabled);
    }
}
