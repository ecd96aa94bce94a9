using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Rendering.Particles;

namespace quelvane;

/// <summary>A pooled effect started again from nothing each time (children too), and hidden when stopped or switched off.</summary>
public class PoolParticleHelper : Behaviour
{
    public ParticleEmitter? system;
    public MeshRenderer? renderer;

    protected override void Awake()
    {
        system ??= GetComponent<ParticleEmitter>();
        renderer ??= GetComponent<MeshRenderer>();
    }

    public void Play()
    {
        if (Alive(renderer)) renderer.Enabled = true;
        foreach (var e in Emitters())
        {
            // From its start again, burst and all, even if it was still going.
            e.Stop();
            e.Clear();
            e.Play();
        }
    }

    public void Stop()
    {
        foreach (var e in Emitters())
        {
            e.Stop();
            e.Clear();
        }
        if (Alive(renderer)) renderer.Enabled = false;
    }

    protected override void OnDisable() => Stop();

    private IEnumerable<ParticleEmitter> Emitters() =>
        Alive(system) ? system.GameObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true) : [];
}
