using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering.Particles;

namespace Quelvane.Engine.Rendering;

/// <summary>Per-run lists of renderers, lights and cameras, kept as they awaken and are destroyed, so the frame need not walk the scene.</summary>
public sealed class RenderRegistry
{
    public List<MeshRenderer> Renderers { get; } = new();
    public List<Light> Lights { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public List<ParticleEmitter> Emitters { get; } = new();

    internal static RenderRegistry Of => Runtime.Current.Service<RenderRegistry>();
}
