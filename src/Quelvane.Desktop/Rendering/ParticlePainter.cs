/*
 * Sends live particles to raylib's batch as one textured quad each. Draw makes the shared texture
 * on first use, changes the depth, culling and blend state, then walks the emitters twice,
 * alpha-blended ones before additive ones. Corner converts each vertex from engine to raylib
 * coordinates at the last moment, so the maths before it stays in engine space. Draw belongs
 * inside an open 3D pass, and Dispose must run while the graphics context still exists.
 */
using System.Numerics;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Rendering.Particles;
using Raylib_cs;
using EngineCamera = Quelvane.Engine.Rendering.Camera;

namespace Quelvane.Desktop.Rendering;

/// <summary>
/// Draws the live particles of every emitter the camera sees as camera-facing soft quads, after the
/// see-through surfaces: depth-tested against the scene but not writing depth, blended or added, in as
/// few batches as raylib's buffer allows.
/// </summary>
internal sealed class ParticlePainter : IDisposable
{
    private Texture2D puff;

    /// <summary>
    /// Quads sent by the latest Draw call alone; with several cameras it is not a frame total.
    /// </summary>
    public int Drawn { get; private set; }

    public void Draw(IReadOnlyList<ParticleEmitter> emitters, EngineCamera cam, VisibilitySystem visibility, DisplaySettings display, Quaternion view)
    {
        Drawn = 0;
        if (emitters.Count == 0) return;
        if (puff.Id == 0)
        {
            var img = Raylib.GenImageGradientRadial(32, 32, 0f, Color.White, Color.Blank);
            puff = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            // Smooth edges: a 32-pixel puff stretched over a metre would otherwise show its pixels.
            Raylib.SetTextureFilter(puff, TextureFilter.Bilinear);
        }
        var right = Vector3.Transform(Vector3.UnitX, view);
        var up = Vector3.Transform(Vector3.UnitY, view);
        // Depth mask and culling act when a batch is flushed, not when vertices are queued, so
        // earlier geometry must go out first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (bool additive in new[] { false, true })
        {
            Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(puff.Id);
            for (int i = 0; i < emitters.Count; i++)
            {
                var e = emitters[i];
                if (e.Additive != additive || e.AliveCount == 0 || !e.IsActiveAndEnabled || !visibility.Sees(cam, e.ParticleBounds)) continue;
                foreach (ref readonly var p in e.Particles)
                {
                    var (size, colour) = e.Look(p);
                    var c = CoordinateSeam.ToRaylib(display.Apply(colour));
                    if (c.A == 0 || size <= 0f) continue;
                    // Half extents: a size of 0.4 reaches 0.2 each way from the particle's
                    // position.
                    var r = right * (size * 0.5f);
                    var u = up * (size * 0.5f);
                    // Asked before Begin, so a full buffer is flushed between quads and never
                    // inside one.
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    Corner(p.Position - r + u, 0f, 0f);
                    Corner(p.Position - r - u, 0f, 1f);
                    Corner(p.Position + r - u, 1f, 1f);
                    Corner(p.Position + r + u, 1f, 0f);
                    Rlgl.End();
                    Drawn++;
                }
            }
            // Flushes while this pass's blend mode and the disabled depth mask still hold.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 engine, float s, float t)
    {
        var v = CoordinateSeam.ToRaylib(engine);
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    public void Dispose()
    {
        if (puff.Id != 0) Raylib.UnloadTexture(puff);
        // Id returns to 0, so a second Dispose frees nothing.
        puff = default;
    }
}
